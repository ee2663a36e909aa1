/*
 * Checks two visual details of the Main scene by comparing canvas rectangles in a headless run.
 * The constructor seeds a returning player's settings, loads the first scene and steps until Main
 * is open, so both tests begin on a live fight. One test then watches the pooled hit effects for a
 * while, and the other opens the upgrade screen through its button.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>What a returning player sees in Main: hit sparks on the monster, upgrade prices clear of their icon.</summary>
public sealed class SoakFixesTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 777);

    public SoakFixesTests()
    {
        // Settings go in before the scenes load, so that Main starts from them: four battle
        // beasts, a monster level and enough soul.
        Log.ClearRecent();
        BoardFixture.SeedLaterLaunch();
        int[] battle = [9, 10, 11, 12];
        for (int i = 0; i < battle.Length; i++) Settings.SetInt(Keys.BattleBeast((i + 1)), battle[i]);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 7);
        Settings.SetString(StringDefine.MONEY_COIN, "100000");
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        SceneCatalog.RegisterAll(_host.App.Scenes);
        _host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        // The wait is capped at 600 frames, so a loading scene that hangs fails the assert below
        // instead of looping forever.
        for (int i = 0; i < 600 && !_host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN); i++) _host.Step();
        Assert.True(_host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hit_sparks_burst_over_the_monster_not_over_the_board()
    {
        var monster = EnemyManager.Instance!.ImgEnemy.transform.CanvasBounds;
        var pool = _host.Get("Persistent/PoolManager");
        // A set keeps a burst once even though it is met again in many of the 240 frames.
        var seen = new HashSet<SpriteBurst>();
        for (int f = 0; f < 240; f++)
        {
            _host.Step();
            foreach (var fx in pool.GetComponentsInChildren<SpriteBurst>())
                if (fx.gameObject.activeInHierarchy && fx.gameObject.parent?.name == "FX_GetHit") seen.Add(fx);
        }
        // Without this check, a run in which no hit lands would pass the loop below with nothing
        // to test.
        Assert.NotEmpty(seen);
        // Sparks scatter up to 150 units around the picture's centre.
        var near = new RectF(monster.x - 160, monster.y - 160, monster.width + 320, monster.height + 320);
        // Positions are read here, after the last frame, not at the moment each burst was first
        // seen.
        foreach (var fx in seen)
            Assert.True(near.Contains(fx.transform.CanvasBounds.center), $"spark at {fx.transform.CanvasBounds.center}, monster at {monster}");
    }

    [Fact]
    public void Upgrade_prices_start_right_of_their_soul_icon()
    {
        _host.Click(UIManager.Instance!.View.Upgrade.gameObject);
        _host.StepSeconds(0.5f);
        var items = ScreenManager.Instance!.TopScreen!.gameObject.GetComponentsInChildren<UpgradeItem>();
        Assert.Equal(4, items.Count());
        foreach (var item in items)
        {
            var price = item.TxtPrice.transform.CanvasBounds;
            // Both rectangles are in canvas space, so they compare directly although price and
            // icon have different parents.
            var icon = item.BtnUpgrade.gameObject.Find("SoulIcon")!.transform.CanvasBounds;
            Assert.True(price.x >= icon.xMax, $"{item.ItemType}: price starts at {price.x}, icon ends at {icon.xMax}");
            Assert.True(price.xMax <= item.BtnUpgrade.transform.CanvasBounds.xMax, $"{item.ItemType}: price runs past the button");
        }
    }
}
