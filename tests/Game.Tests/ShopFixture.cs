using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>The real merge scene with the shops, opened from the HUD like a player, and a record of the quests told
/// (a stand-in registered as the scene's quests).</summary>
public sealed class ShopFixture : IDisposable
{
    public const string STAR = "Canvas/Screens/StarShopScreen";
    public const string SOUL = "Canvas/Screens/SoulShopScreen";
    public const string GEMS = "Canvas/Screens/GemShopScreen";
    public const string POPUP = "Canvas/Popup";

    private readonly HudFixture _hud = new();
    public readonly List<EnumDefine.DailyQuest> Quests = new();

    public Engine.Headless.HeadlessHost Host => _hud.Host;
    public ScreenManager Screens => _hud.Screens;

    public ShopFixture OpenMain(Action? before = null, string? config = null)
    {
        if (config != null) File.WriteAllText(Path.Combine(Host.DataPath, GameConfigFile.FILE_NAME), config);
        GameConfigFile.Reload();
        MainWith.Quests(Host.App.Scenes, new QuestNames(Quests));
        _hud.OpenMain(() =>
        {
            // The star-shop button opens once the player has a beast above level 9.
            Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 10);
            before?.Invoke();
        });
        CPlayer.Init();
        return this;
    }

    public StarShopSrc OpenStarShop()
    {
        Host.Click("Canvas/Main/FightArea/BtnStarShop");
        Host.Step();
        return Assert.IsType<StarShopSrc>(Screens.TopScreen);
    }

    public string Offer(int i) => STAR + "/Panel/Offers/Offer" + i;

    public string? Text(string path) => Host.TextOf(path);
    public bool Shown(string path) => Host.Find(path)?.activeInHierarchy == true;
    public bool Interactable(string path) => Host.Widget<Button>(path).interactable;

    public void CloseTop()
    {
        Screens.DeActiveScreen();
        Host.Step();
    }

    /// <summary>Agrees to the desktop store's test purchase.</summary>
    public void ConfirmPurchase()
    {
        Assert.True(Screens.IsPopupShown);
        Assert.StartsWith("TEST PURCHASE", Text(POPUP + "/Confirm/Text"));
        Host.Click(POPUP + "/Confirm/BtnOK");
        Host.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        GameConfigFile.Reload();
        _hud.Dispose();
    }

    private sealed class QuestNames(List<EnumDefine.DailyQuest> log) : IQuests
    {
        public void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => log.Add(quest);
        public void QuickBuyBeast(int count) { }
    }
}
