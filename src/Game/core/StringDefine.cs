namespace Korvath;

/// <summary>Settings keys, scene and placement names, tile-mode message keys and tutorial texts.
/// Keys are the player's stored data: never rename one.</summary>
public static class StringDefine
{
    /// <summary>Empty, locked or none in stored int values.</summary>
    public const int NULL = -99;

    // Merge board and economy
    public const string FIRST_OPEN_GAME = "FirstOpenGame";
    public const string TRANING_SLOT = "TrainingSlot";
    public const string BATTLE_SLOT = "BattleSlot";
    public const string BATTLE_SLOT_0 = "BattleSlot0";
    public const string BATTLE_SLOT_5 = "BattleSlot5";
    public const string BEAST_TRANING_INDEX = "BeastTraningIndex";
    public const string BEAST_BATTLE_INDEX = "BeastBattleIndex";
    public const string LEVEL_BEAST = "LevelBeast";
    public const string LEVEL_SPAM = "LevelSpam";
    public const string LEVEL_DOUBLE_SPAWN = "LEVEL_DOUBLE_SPAWN";
    public const string LEVEL_LEVEL_MERGE = "LEVEL_LEVEL_MERGE";
    public const string CURRENT_SHOP_BEAST = "CurrentShopBeast";
    public const string HIGHEST_LEVEL_BEAST = "BeastHigest";
    public const string HIGHER_LV_BEAST_ASCEND = "higher-level-before-ascend";
    public const string MONEY_COIN = "MoneyCoins";
    public const string MONEY_GEM = "MoneyGems";
    public const string MONEY_MERGE = "MoneyMerge";
    public const string AUTO_MERGE = "AutoMerge";
    public const string TOTAL_DPS_ASCEND = "total_dps_ascend";
    public const string HAS_TUTORIAL_UPGRADE = "has_tutorial_upgrade";
    public const string CHECK_POINT_OFFLINE = "check-point-offline";
    public const string LAST_DAY_REWARD = "last-day-reward";
    public const string TOTAL_DAY_REWARD = "total-day-reward";
    public const string BOOST_CHEST = "BoostChest";
    public const string DAILY_BOOST = "daily-boost-";
    public const string TIME_BOOST = "TimeBoost";
    public const string BOOST_TIME_UP = "BoostTimeUp";
    public const string FREE_BOOST = "FreeBoost_";
    public const string LEVEL_BOOST_ADDED = "LevelBoostAdded";
    public const string LEVEL_BOOST_ADDED_FREE = "LevelBoostAddedFree";
    public const string COUNT_DOWN_FREE_ADS = "CoundownFreeAds";
    public const string BOOST_FREE_SLOT1 = "BoostFreeSlot1";
    public const string BOOST_FREE_SLOT2 = "BoostFreeSlot2";
    public const string HAS_TUTORIAL_FREEBOOST = "has_tutorial_freeboost";

    // Battle
    public const string LEVEL_MONSTER = "LevelMonster";
    public const string MONSTER_HP = "MonsterHP";
    public const string OLD_LEVEL_ASCEND = "old_level_monster_ascend";
    public const string DAY_FREE_VIDEO = "DAY_INTERSTITIAL";
    public const string TOTAL_FREE_VIDEO = "TOTAL_FREE_VIDEO";

    // Quests, shops and VIP (the quest keys are used as literals by their owners; kept here so they are listed once)
    public const string QUEST_DAY = "Quest-Day";
    public const string KEY_QUEST = "Key-Quest";
    /// <summary>Followed by the day of the month (<see cref="Keys.BigQuest"/>).</summary>
    public const string BIG_QUEST = "Big-Quest-";
    public const string MISSION_STATUS = "mission-status";
    public const string VIP_POINT = "VIP_POINT";
    public const string VIP_REWARDED = "VIP_REWARDED";
    public const string VIP_REWARDED_DEFAULT = "2-2-2-2-2-2-2-2-2-2";
    public const string REMOVE_BANNER_ADS = "REMOVE_BANNER_ADS";
    public const string REMOVE_VIDEO_ADS = "REMOVE_VIDEO_ADS";
    public const string LIST_STAR_SHOP = "ListStarShop";
    public const string TIME_REFRESH_STAR_SHOP = "RefreshStarShop";
    public const string BUY_GEM_STATUS = "BUY_GEM_STATUS";
    public const string BUY_MONTH_CARD = "BUY_MONTH_CARD";
    public const string BUY_WEEK_CARD_1 = "BUY_WEEK_CARD_1";
    public const string BUY_WEEK_CARD_2 = "BUY_WEEK_CARD_2";
    public const string DAY_CLAIM_MONTH_CARD = "DAY_CLAIM_MONTH_CARD";
    public const string DAY_CLAIM_WEEK_CARD_1 = "DAY_CLAIM_WEEK_CARD_1";
    public const string DAY_CLAIM_WEEK_CARD_2 = "DAY_CLAIM_WEEK_CARD_2";
    public const string DAY_COUNT_MONTH = "DAY_COUNT_MONTH";
    public const string DAY_COUNT_WEEK_1 = "DAY_COUNT_WEEK_1";
    public const string DAY_COUNT_WEEK_2 = "DAY_COUNT_WEEK_2";

    // Statistics: counted as things happen, never lowered; only a new game (an empty store) starts them at 0
    /// <summary>Seconds played, in whole seconds.</summary>
    public const string STAT_TIME_PLAYED = "StatTimePlayed";
    public const string STAT_BEASTS_HATCHED = "StatBeastsHatched";
    public const string STAT_MERGES = "StatMerges";
    public const string STAT_MONSTERS_KILLED = "StatMonstersKilled";
    /// <summary>The highest stage number reached (the monster index + 1); an ascend does not lower it.</summary>
    public const string STAT_HIGHEST_STAGE = "StatHighestStage";
    public const string STAT_ASCENDS = "StatAscends";
    /// <summary>Every soul ever paid in, decimal text; spending does not lower it.</summary>
    public const string STAT_SOUL_EARNED = "StatSoulEarned";
    public const string STAT_TILE_LEVELS = "StatTileLevels";

    // Start-up, settings and platform
    public const string SOUND_KEY = "sound-key";
    public const string MUSIC_KEY = "music-key";
    /// <summary>The number notation as text: "short", "scientific" or "engineering".</summary>
    public const string NUMBER_NOTATION = "NumberNotation";
    public const string RATE_SUCCESS = "RateSuccess";

    // Tile mode
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";
    public const string LEVEL_UNLOCK = "LEVEL_UNLOCK";
    public const string UNDO_AMOUNT = "UNDO_AMOUNT";
    public const string COMMISSION_AMOUNT = "COMMISSION_AMOUNT";
    public const string SHUFFLE_AMOUNT = "SHUFFLE_AMOUNT";
    public const string REVIVE_AMOUNT = "REVIVE_AMOUNT";
    public const string MCOIN = "MCOIN";
    public const string COUNT_TILE_TURN = "COUNT_TILE_TURN";
    public const string LAST_DAY_TILE = "LAST_DAY_TILE";
    public const string COUNT_BUY_TURN = "COUNT_BUY_TURN";
    public const string LAST_DAY_BUY_TURN = "LAST_DAY_BUY_TURN";
    public const string PUZZLE_INDEX = "PUZZLE_INDEX";
    public const string TOTAL_PIECE = "TOTAL_PIECE";

    // Scenes
    public const string SCENE_MAIN = "Main";
    public const string SCENE_MAP = "Map";
    public const string SCENE_TILE = "Glimmerfen";
    public const string SCENE_INGAME = "InGame";

    // Video placements (event keys of rewarded videos)
    public const string ADS_FREE_BOOST = "Ads_FreeBoost";
    public const string ADS_RECEIVED_BOOST = "Ads_Received_Boost";
    public const string ADS_RECEIVED_NEW_BEAST = "Ads_Received_New_Beast";
    public const string ADS_OFFLINE_REWARD_X3 = "Ads_Offline_Reward_x3";

    // Store products
    public const string MONTH_CARD = "month_card";
    public const string WEEKLY_CARD_1 = "weekly_card_1";
    public const string WEEKLY_CARD_2 = "weekly_card_2";

    // Tile-mode broadcasts
    public const string MOVE_DONE = "MOVE_DONE";
    public const string MATCH_TILE = "MATCH_TILE";
    public const string CHANGE_ITEM = "CHANGE_ITEM";
    public const string CHANGE_MCOIN = "CHANGE_MCOIN";
    public const string CHANGE_THEME = "CHANGE_THEME";
    /// <summary>The VIP level in force after a change of points; the message carries its <see cref="VipConfig"/>.</summary>
    public const string CHANGE_VIP = "CHANGE_VIP";

    // Tutorial
    public const string MGS_1 = "Welcome to the world of monsters";
    public const string MGS_2 = "Build a powerful alliance of monsters against monsters";
    public const string MGS_3 = "Combine monsters of the same level to receive stronger monsters";
    public const string MGS_4 = "Place monsters on battle tiles to fight monsters";
    public const string MGS_5 = "While attacking monsters, they will drop soul fragments, attack until they have fallen all soul fragments";
    public const string MGS_6 = "Soul Fragments can be used to buy new or upgraded monsters";
    public const string MGS_7 = "Good Job !!";
    public const string MGS_8 = "Now I will guide you to speed up the monster killing process";
    public const string MGS_9 = "Boost x2 DPS doubles the damage of all monsters to monsters for 5 minutes.Try it out";
}
