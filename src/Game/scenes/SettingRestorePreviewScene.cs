using System.Globalization;
using Engine;

namespace Korvath;

/// <summary>The settings screen's list of backups, after the scene has taken six of a game at different moments over
/// the last days. It writes to the store and the data folder's backups: use a scratch data folder.</summary>
[GameScene("settings-restore-preview")]
public static class SettingRestorePreviewScene
{
    // Minutes before now, stage (monster index), soul, beasts on the board: oldest first, as they were taken.
    private static readonly (int ago, int stage, string soul, int beasts)[] s_moments =
    [
        (4 * 1440 + 200, 17, "2480000", 5),
        (2 * 1440 + 35, 24, "913000000", 7),
        (1440 - 90, 29, "47100000000", 8),
        (125, 33, "3120000000000", 9),
        (95, 34, "8870000000000", 9),
        (5, 36, "21400000000000", 10),
    ];

    public static void Build(Scene s)
    {
        // The start-up snapshot of the app runs on its own; the ones made here come after it.
        App.Current!.Backups?.WaitIdle(TimeSpan.FromSeconds(10));
        var now = Clock.UtcNow;
        foreach (var (ago, stage, soul, beasts) in s_moments)
        {
            Settings.SetInt(StringDefine.LEVEL_MONSTER, stage);
            Settings.SetString(StringDefine.MONEY_COIN, soul);
            Settings.SetInt(StringDefine.MONEY_GEM, 40 + stage);
            for (int i = 0; i < 12; i++) Settings.SetInt(Keys.TrainingBeast(i), i < beasts ? stage / 2 + i % 3 : StringDefine.NULL);
            var at = now.AddMinutes(-ago);
            try { new Backups(Files.DataPath, () => at).Take(); }
            catch (SaveException e) { Log.Warn(e.Message); }
        }
        Log.Info("restore preview: " + new Backups(Files.DataPath).List().Count.ToString(CultureInfo.InvariantCulture) + " backups");
        SettingScreenPreviewScene.Open(s).OnClickBackups();
    }
}
