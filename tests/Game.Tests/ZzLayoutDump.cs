/*
 * Walks the game's main scene through its shops, settings, quest and daily reward windows, and
 * writes a text snapshot of the object tree at each stop. DumpAll drives the fixture, Write makes
 * one file per snapshot from the roots of the loaded scenes, and Dump adds one line per object by
 * recursion. The steps share one fixture, so each snapshot depends on the clicks and closes before
 * it. Two runs with different DUMP_DIR values can then be compared file by file.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

// Throwaway: dumps the canvas bounds of every object, to compare layouts before and after a change.
public sealed class ZzLayoutDump
{
    /// <summary>
    /// Read once when the type is initialised, so every snapshot of a run lands in the same folder.
    /// </summary>
    private static readonly string OUT = Environment.GetEnvironmentVariable("DUMP_DIR") ?? "/tmp/dump/cur";

    private static void Dump(GameObject root, StringBuilder sb, bool onlyActive)
    {
        // An object that is inactive in the hierarchy has no active descendants, so stopping here
        // skips the whole branch without losing an active one.
        if (onlyActive && !root.activeInHierarchy) return;
        var b = root.transform.CanvasBounds;
        var t = root.GetComponent<Text>();
        var img = root.GetComponent<Image>();
        // Tab-separated columns: path, active flag, then bounds. Two decimals in the invariant
        // culture keep the numbers the same on machines with other regional settings.
        sb.Append(root.Path).Append('\t').Append(root.activeInHierarchy ? 1 : 0).Append('\t')
          .Append(string.Format(CultureInfo.InvariantCulture, "{0:F2} {1:F2} {2:F2} {3:F2}", b.x, b.y, b.width, b.height));
        // Line breaks in the text are escaped so that each object stays on one line, which a
        // line-by-line diff relies on.
        if (t != null) sb.Append("\tT:").Append(t.fontSize).Append(':').Append(t.text.Replace("\n", "\\n")).Append(':').Append(t.alignment);
        if (img != null) sb.Append("\tI:").Append(img.sprite?.name ?? "-").Append(':').Append(img.color.ToString());
        sb.Append('\n');
        foreach (var c in root.children) Dump(c, sb, onlyActive);
    }

    private static void Write(string name, HudFixture f, bool onlyActive = true)
    {
        Directory.CreateDirectory(OUT);
        var sb = new StringBuilder();
        foreach (var s in f.Host.App.Scenes.LoadedScenes)
            foreach (var r in s.rootObjects) Dump(r, sb, onlyActive);
        // Overwrites a file of the same name, so each snapshot name must be unique within a run.
        File.WriteAllText(Path.Combine(OUT, name + ".txt"), sb.ToString());
    }

    private static void ActivateAll(GameObject go)
    {
        go.SetActive(true);
        foreach (var c in go.children) ActivateAll(c);
    }

    [Fact]
    public void DumpAll()
    {
        // Without DUMP_DIR the test passes at once, building no fixture and writing no files.
        if (Environment.GetEnvironmentVariable("DUMP_DIR") == null) return;
        using (var f = new HudFixture())
        {
            f.OpenMain(() => { Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 10); Settings.SetInt(StringDefine.VIP_POINT, 1500); Utils.SetStar(500); });
            CPlayer.Init();
            f.Host.Step(5);
            Write("main", f);
            foreach (var scr in new[] { EnumDefine.SCREEN.STAR_SHOP, EnumDefine.SCREEN.SHOP_SOUL, EnumDefine.SCREEN.IAP, EnumDefine.SCREEN.VIP, EnumDefine.SCREEN.SETTING })
            {
                f.Screens.ActiveScreen(scr);
                f.Host.StepSeconds(0.5f);
                Write("screen-" + scr, f);
                if (scr == EnumDefine.SCREEN.STAR_SHOP)
                {
                    // The purchase takes two clicks in order: the offer's button, then the button
                    // in the buy popup, with a snapshot after each.
                    f.Host.Click("Canvas/Screens/StarShopScreen/Panel/Offers/Offer0/BtnSelect");
                    f.Host.StepSeconds(0.5f);
                    Write("screen-star-buy", f);
                    f.Host.Click("Canvas/Screens/StarShopScreen/PopupBuy/Window/BtnBuy");
                    f.Host.StepSeconds(0.5f);
                    Write("screen-star-done", f);
                }
                if (scr == EnumDefine.SCREEN.VIP)
                {
                    for (int i = 0; i < 4; i++) { f.Host.Click("Canvas/Screens/VipScreen/Panel/BtnNext"); f.Host.StepSeconds(0.4f); }
                    Write("screen-vip-paged", f);
                }
                // Closed before the next pass, so that the following snapshot is not taken with
                // this screen still on the stack.
                f.Screens.DeActiveScreen();
                f.Host.StepSeconds(0.5f);
            }
            var q = DailyQuestCtrl.Instane!;
            q.OnClickOpenQuest();
            f.Host.StepSeconds(0.5f);
            Write("quest-daily", f);
            q.OnClickAchievement();
            f.Host.StepSeconds(0.5f);
            Write("quest-missions", f);
            q.ShowCongrat(5);
            q.ShowToast("x");
            f.Host.StepSeconds(0.5f);
            Write("quest-congrat", f);
            q.OnClickClose();
            f.Host.StepSeconds(1f);
            var daily = f.Host.Find("Canvas/DailyReward")!;
            daily.SetActive(true);
            f.Host.StepSeconds(0.6f);
            Write("daily", f);
            // The press is held across one step and the snapshot, and released only afterwards, so
            // the file records the pressed state.
            f.Host.PressOn("Canvas/DailyReward/Panel/Days/Day7");
            f.Host.Step();
            Write("daily-tip", f);
            f.Host.Release();
            f.Host.PressOn("Canvas/DailyReward/Panel/Days/Day1");
            f.Host.Release();
            f.Host.StepSeconds(0.6f);
            Write("daily-congrat", f);
            // Everything on at once, in every screen of the slice.
            foreach (var p in new[] { "Canvas/Screens/StarShopScreen", "Canvas/Screens/SoulShopScreen", "Canvas/Screens/GemShopScreen", "Canvas/Screens/VipScreen", "Canvas/Screens/SettingScreen", "Canvas/Screens/QuestScreen", "Canvas/DailyReward", "Canvas/QuestToast", "Canvas/OptionMenu" })
                ActivateAll(f.Host.Find(p)!);
            f.Host.Step(2);
            // Inactive objects are included too, so anything outside the list above also appears,
            // marked 0 in the second column.
            Write("all-active", f, onlyActive: false);
        }
    }
}
