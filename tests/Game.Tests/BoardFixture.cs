using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;
using Observer;

namespace Game.Tests;

/// <summary>A headless app with the shipped tables and art, and a scene holding the merge board under a canvas
/// with a small real HUD (soul owner, egg and quick-buy buttons, toast). The rest of the shell stands in: a screen
/// stack that answers yes, silent sounds, empty effect pools, a quest log and a fight that takes the hits. Store
/// values set before <see cref="Build"/> are what the board restores.</summary>
public sealed class BoardFixture : IDisposable
{
    public const string SCENE = "BoardTest";
    public HeadlessHost Host { get; }
    public GameManager Gm { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public YesScreens Screens { get; } = new();
    public QuestLog Quests { get; } = new();
    public NoFight Fight { get; } = new();
    /// <summary>The HUD's toast line, as the player last read it.</summary>
    public string Toast => Ui.View.ToastText.text;

    public BoardFixture(int seed = 12345)
    {
        Host = new HeadlessHost(seed: seed);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        CPlayer.goToVip3 = false;
        GameContent.Load();
        foreach (var a in new[] { "beasts", "monsters", "heroes", "icons", "ui", "tiles" }) Assets.LoadAtlas($"atlas/{a}.json");
        foreach (var b in GameContent.Beasts.BeastData.Values) b.CharacterSprite = Assets.GetSprite(b.Character);
        Host.App.Scenes.Register(SCENE, BuildScene);
    }

    public void Build()
    {
        Host.App.Scenes.LoadNow(SCENE);
        Host.Step();
    }

    /// <summary>Whether a rewarded video is ready, as the HUD asks it; set before <see cref="Build"/>.</summary>
    public IRewardedVideoSource Video { get; set; } = new StubVideo();

    private void BuildScene(Scene scene)
    {
        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        var hud = new GameObject("Hud", canvas, active: false);
        var services = scene.services;
        // One screen stack for the HUD and the board, as in the game: it opens nothing and answers every question with yes.
        var wallet = services.Register(new Wallet());
        services.Register((GameStats)new GameObject("Stats", scene).AddComponent(new GameStats(wallet)));
        Ui = (UIManager)hud.AddComponent(new UIManager(wallet, Screens, Video));
        services.Register(Ui);
        services.Register<IHud>(Ui);
        services.Register<IScreens>(Screens);
        services.Register<ISounds>(new SilentSounds());
        services.Register<IEffects>(new NoEffects());
        services.Register<IQuests>(Quests);
        services.Register<IBattleLink>(Fight);
        AdsLink.Register(services);
        var spawn = MakeButton(canvas, "BtnSpawn", new Vector2(0, -860));
        var quickBuy = MakeButton(canvas, "BtnQuickBuy", new Vector2(300, -860));
        var price = new GameObject("Price", spawn.gameObject).AddComponent<Text>();
        var beast = new GameObject("Beast", spawn.gameObject).AddComponent<Image>();
        var toast = new GameObject("Toast", canvas).AddComponent<Text>();

        var area = new GameObject("BoardArea", canvas);
        area.transform.anchoredPosition = new Vector2(0, -330);
        area.transform.sizeDelta = new Vector2(1080, 860);
        // Stands in for the first-launch tutorial, which holds the spawn clock until it is done.
        var tutorial = new GameObject("Tutorial", canvas, active: false);
        Gm = MergeBoardBuilder.Build(area, services, new EggButton(spawn, beast, price), tutorial);

        // The rest of the HUD is out of the way: parts no test of the board looks at.
        var spare = new GameObject("SpareHud", canvas, active: false);
        var tip = new GameObject("TipUnlock", canvas, active: false);
        Ui.Init(new HudView
        {
            Soul = Part<Text>(spare, "Soul"),
            Gems = Part<Text>(spare, "Gems"),
            Stars = Part<Text>(spare, "Stars"),
            GemIcon = spare.transform,
            AddSoul = Part<Button>(spare, "AddSoul"),
            AddGem = Part<Button>(spare, "AddGem"),
            Option = Part<Button>(spare, "Option"),
            OptionAnim = Part<Animator>(spare, "OptionMenu"),
            Setting = Part<Button>(spare, "Setting"),
            Ascend = Part<Button>(spare, "Ascend"),
            NoticeAscend = new GameObject("NoticeAscend", spare),
            FooterRoot = new GameObject("Footer", spare).transform,
            Spawn = spawn,
            Beast = beast,
            Price = price,
            Level = Part<Text>(spare, "Level"),
            AutoMerge = Part<Button>(spare, "AutoMerge"),
            Medals = Part<Text>(spare, "Medals"),
            AdsIcon = new GameObject("AdsIcon", spare),
            QuickBuy = quickBuy,
            Upgrade = Part<Button>(spare, "Upgrade"),
            Boost = Part<Button>(spare, "Boost"),
            Book = Part<Button>(spare, "Book"),
            Shop = Part<Button>(spare, "Shop"),
            NoticeBook = new GameObject("NoticeBook", spare),
            NoticeBoost = new GameObject("NoticeBoost", spare),
            Main = new GameObject("Main", spare).transform,
            ShowBattle = Part<Button>(spare, "ShowBattle"),
            StarShopButton = Part<Button>(spare, "StarShop"),
            Dps = new GameObject("Dps", spare).transform,
            DpsText = Part<Text>(spare, "DpsText"),
            TipUnlock = tip.transform,
            TipUnlockText = new GameObject("Text", tip).AddComponent<Text>(),
            ToastText = toast,
            ToastAnim = Part<Animator>(spare, "ToastAnim"),
            Loading = new GameObject("Loading", spare),
            EffectRoot = new GameObject("Effects", canvas),
            MakeMerge = HudBuilder.MakeMergeEffect,
            MakeGift = HudBuilder.MakeGiftBeast,
            GemReward = Part<GetGemEffect>(spare, "GemReward"),
        }, Gm);
        hud.SetActive(true);
    }

    private static T Part<T>(GameObject parent, string name) where T : Component, new() => new GameObject(name, parent).AddComponent<T>();

    private static Button MakeButton(GameObject parent, string name, Vector2 pos)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = new Vector2(200, 160);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public BeastItem Training(int i) => Gm.Training[i];
    public BeastItem Battle(int i) => Gm.BattleRow[i];

    /// <summary>Stores a later launch (not the first; slots 12-17 and battle 0 and 5 still locked) with the given beasts in the training row.</summary>
    public static void SeedLaterLaunch(params (int slot, int id)[] training)
    {
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        for (int n = 12; n < 18; n++) Settings.SetInt(Keys.TrainingSlot(n), StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_0, StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_5, StringDefine.NULL);
        for (int i = 0; i < 18; i++) Settings.SetInt(Keys.TrainingBeast(i), StringDefine.NULL);
        for (int i = 0; i < 6; i++) Settings.SetInt(Keys.BattleBeast(i), StringDefine.NULL);
        foreach (var (slot, id) in training) Settings.SetInt(Keys.TrainingBeast(slot), id);
    }

    /// <summary>Drags from one slot to another like a finger and waits until the glide and the merge effect are over.</summary>
    public void DragAndSettle(BeastItem from, BeastItem to)
    {
        Host.Drag(from.gameObject, to.gameObject);
        Host.StepSeconds(1f);
    }

    public static int Stored(string key) => Settings.GetInt(key, 12345);

    public void Dispose() => Host.Dispose();
}
