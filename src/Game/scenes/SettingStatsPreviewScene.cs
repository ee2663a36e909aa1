/*
 * Fills a memory-backed settings store with fixed statistics, then opens the settings preview and
 * invokes its statistics click.
 */
using Engine;

namespace Korvath;

/// <summary>The settings screen's statistics panel on a well-played game held in memory (the player's store is never
/// touched).</summary>
[GameScene("settings-stats-preview")]
public static class SettingStatsPreviewScene
{
    public static void Build(Scene s)
    {
        // The swap must precede the writes below, or they would land in the store used before.
        // Played time comes to 285,900 seconds (3 days, 7 hours, 25 minutes); soul is a string
        // because it exceeds int range.
        Settings.Use(new MemorySettingsStore());
        Settings.SetInt(StringDefine.STAT_TIME_PLAYED, 3 * 86400 + 7 * 3600 + 25 * 60);
        Settings.SetInt(StringDefine.STAT_BEASTS_HATCHED, 12840);
        Settings.SetInt(StringDefine.STAT_MERGES, 11977);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 27);
        Settings.SetInt(StringDefine.STAT_MONSTERS_KILLED, 412);
        Settings.SetInt(StringDefine.STAT_HIGHEST_STAGE, 58);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 31);
        Settings.SetInt(StringDefine.STAT_ASCENDS, 6);
        Settings.SetString(StringDefine.STAT_SOUL_EARNED, "48213377000000000");
        Settings.SetInt(StringDefine.STAT_TILE_LEVELS, 14);
        SettingScreenPreviewScene.Open(s).OnClickStats();
    }
}
