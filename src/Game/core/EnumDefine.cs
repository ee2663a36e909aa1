/*
 * Gives names to the numbers the game passes around, from ads and screens to beasts, monsters and
 * tile loot. Enums without written values count up from 0 in the order listed, so a member put in
 * the middle shifts those after it; BEAST, MONSTER and TileLoot write their numbers out.
 * GameContent matches HERO, SEX, RARITY and FXTYPE by member name, case included, so renaming one
 * of those means changing the data files too. Equal names in two enums need not share a number, so
 * convert between enums by name and not by a cast.
 */
namespace Korvath;

/// <summary>The game's vocabulary. Stored values use the numbers, so the order is fixed.</summary>
public static class EnumDefine
{
    public enum ADSTYPE : int
    {
        Rewarded,
        Interstitial,
    }

    public enum GameType : int
    {
        Beast,
        Tile,
        Crush,
    }

    /// <summary>
    /// Numbered 0 (DAMAGE_BOOST_1) to 21 (PILE_SOUL). A new boost belongs at the end, where it
    /// takes 22 and leaves the stored numbers alone.
    /// </summary>
    public enum BOOST : byte
    {
        DAMAGE_BOOST_1,
        DAMAGE_BOOST_2,
        DAMAGE_BOOST_3,
        DAMAGE_BOOST_4,
        SERVARAL_SOUL,
        PACK_SOUL,
        CHEST_SOUL,
        SPAWN_LEVEL_1,
        SPAWN_LEVEL_2,
        SPAWN_LEVEL_3,
        AUTO_MERGE_1,
        AUTO_MERGE_2,
        FEW_MERGE_MEDAL,
        SEVERAL_MERGE_MEDAL,
        PILE_MERGE_MEDAL,
        LEVEL_HIGHER_1,
        LEVEL_HIGHER_2,
        LEVEL_HIGHER_3,
        SPAWN_FASTER_1,
        SPAWN_FASTER_2,
        SPAWN_FASTER_3,
        PILE_SOUL,
    }

    /// <summary>
    /// SOUL is 1 and AUTO_MERGE is 6 here, but 0 and 5 in DailyRewardType, so a cast between the
    /// two picks the wrong reward.
    /// </summary>
    public enum FREEBOOST : byte
    {
        WOOD_BOX,
        SOUL,
        MERGE_LEVEL,
        SPAWN_LEVEL,
        SPAWN_TIME,
        DPS,
        AUTO_MERGE,
    }

    public enum BOOSTTYPE : byte
    {
        CASH,
        FREE,
        ADS,
    }

    /// <summary>
    /// Nine members, matching GameContent.HERO_COUNT. A tenth hero needs that count raised and an
    /// entry in the hero file in the same change, or start-up stops.
    /// </summary>
    public enum HERO : byte
    {
        ARIAS,
        DAVEY,
        LILIN,
        YUNA,
        LOTUS,
        LUCID,
        QUAN,
        KOA,
        TONG,
    }

    /// <summary>
    /// GameContent.ParseEffects takes the number of entries it expects from this enum, so a new
    /// member stops start-up until the effects file has an entry for it.
    /// </summary>
    public enum FXTYPE : byte
    {
        HEALING_HP,
        GET_HIT,
        ENEMY_DEAD,
        BEAST_MERGE,
        NEW_BEAST,
    }

    public enum SEX : byte
    {
        MALE,
        /// <summary>
        /// The hero file must spell the member exactly like this, because names are compared letter
        /// by letter.
        /// </summary>
        FEAMALE,
    }

    /// <summary>
    /// COMMON is 0, EPIC 1 and RARE 2, so comparing by number ranks RARE above EPIC.
    /// </summary>
    public enum RARITY : byte
    {
        COMMON,
        EPIC,
        RARE,
    }

    public enum SCREEN : byte
    {
        UPGRADE,
        CONFIRM,
        VICTORY,
        BOOST,
        BOOK,
        FADE_SCR,
        TOOLTIP_ENEMY,
        NEW_BEAST,
        IAP,
        SHOP_SOUL,
        BIG_BEAST,
        STAR_SHOP,
        UPGRADE_TUTORIAL,
        ASCEND,
        SETTING,
        RATING,
        VIP,
        BATTLE,
        TEAM_BUILD,
        TEMP,
    }

    public enum SOUND : byte
    {
        BEAST_ATTACK,
        BEAST_SPAM,
        BOSS_DIE,
        BUTTON_CLICK,
        BOSS_BUFF_HP,
        BEAST_MERGE,
        BEAST_NEW,
        TileClick,
    }

    public enum DailyRewardType : int
    {
        SOUL,
        MERGE,
        TIME_JUMP,
        BOOST_CHEST,
        GEM,
        AUTO_MERGE,
        STAR,
    }

    /// <summary>
    /// BOOST_CHEST is 0 here and 3 in DailyRewardType.
    /// </summary>
    public enum DailyBoost : int
    {
        BOOST_CHEST,
        TIME_JUMP_2H,
        TIME_JUMP_4H,
        TIME_JUMP_8H,
    }

    public enum DailyQuest : int
    {
        Merge,
        FreeBoost,
        Upgrade,
        QuickBuyBeast,
        UseMedalMerge,
        Ascend,
        DefeatBoss,
        WatchAds,
        UseAutoMerge,
        BuyStarShop,
        /// <summary>
        /// None is 10 and not 0, so a field left at its default reads as Merge. Set None explicitly
        /// where no quest is meant.
        /// </summary>
        None,
    }

    public enum Mission : int
    {
        RaidBoss,
        UnlockBeast,
        ReachStar,
        GetBeast,
        UpgradeLevelSpawn,
        UpgradeTimeSpawn,
        ActiveFreeBoost,
        SpendGem,
        UseMergeMedal,
        ActiveDpsBoost,
        ActiveSpawnTime,
        ActiveAutoMerge,
        KillEnemies,
        Ascend,
        /// <summary>
        /// None is 14, and a default value reads as RaidBoss. A mission added before None would
        /// take 14 and push None to 15, changing what a stored 14 means.
        /// </summary>
        None,
    }

    public enum ShopPack : int
    {
        Month,
        Week1,
        Week2,
    }

    /// <summary>
    /// The caps are in Config: MAX_BEAST for LevelSpawn, MAX_LEVEL_SPAM for TimeSpawn,
    /// MAX_LEVEL_DOUBLE_SPAWN for DoubleSpawn and MAX_LEVEL_LEVEL_MERGE for LevelMerge.
    /// </summary>
    public enum UpgradeItemType : int
    {
        LevelSpawn,
        TimeSpawn,
        DoubleSpawn,
        LevelMerge,
    }

    public enum BEAST : int
    {
        PIG_WINGED = 0,
        THUNDER_HEDGEHOG = 1,
        MOTHER_OF_PIG = 2,
        FUNNY_FOX = 3,
        PIG_FHISHY = 4,
        BROWN_DOG = 5,
        AKRAKORA = 6,
        ABOLETH = 7,
        ANGEL = 8,
        PLANETAR = 9,
        SOLAR = 10,
        ANIMATED_ARMOR = 11,
        ANKHEG = 12,
        AZER = 13,
        BANSHEE = 14,
        BASILISK = 15,
        BEHIR = 16,
        BEHOLDER = 17,
        DEATH_TYRANT = 18,
        SPECTATOR = 19,
        TWIG_BLIGHT = 20,
        VINE_BLIGHT = 21,
        NEEDLE_BLIGHT = 22,
        BUGBEER = 23,
        /// <summary>
        /// From here on the number in the name is one above the value: names count from 1, values
        /// from 0.
        /// </summary>
        BEAST_25 = 24,
        BEAST_26 = 25,
        BEAST_27 = 26,
        BEAST_28 = 27,
        BEAST_29 = 28,
        BEAST_30 = 29,
        BEAST_31 = 30,
        BEAST_32 = 31,
        BEAST_33 = 32,
        BEAST_34 = 33,
        BEAST_35 = 34,
        BEAST_36 = 35,
        BEAST_37 = 36,
        BEAST_38 = 37,
        BEAST_39 = 38,
        BEAST_40 = 39,
        BEAST_41 = 40,
        BEAST_42 = 41,
        BEAST_43 = 42,
        BEAST_44 = 43,
        BEAST_45 = 44,
        BEAST_46 = 45,
        BEAST_47 = 46,
        BEAST_48 = 47,
        BEAST_49 = 48,
        BEAST_50 = 49,
        BEAST_51 = 50,
        BEAST_52 = 51,
        BEAST_53 = 52,
        BEAST_54 = 53,
        BEAST_55 = 54,
        BEAST_56 = 55,
        BEAST_57 = 56,
        BEAST_58 = 57,
        BEAST_59 = 58,
        BEAST_60 = 59,
        BEAST_61 = 60,
        BEAST_62 = 61,
        BEAST_63 = 62,
        BEAST_64 = 63,
        BEAST_65 = 64,
        BEAST_66 = 65,
        BEAST_67 = 66,
        BEAST_68 = 67,
        BEAST_69 = 68,
        BEAST_70 = 69,
        BEAST_71 = 70,
        BEAST_72 = 71,
        BEAST_73 = 72,
        BEAST_74 = 73,
        BEAST_75 = 74,
        BEAST_76 = 75,
        BEAST_77 = 76,
        BEAST_78 = 77,
        BEAST_79 = 78,
        BEAST_80 = 79,
        BEAST_81 = 80,
        BEAST_82 = 81,
        BEAST_83 = 82,
        BEAST_84 = 83,
        BEAST_85 = 84,
        BEAST_86 = 85,
        BEAST_87 = 86,
        BEAST_88 = 87,
        BEAST_89 = 88,
        BEAST_90 = 89,
        BEAST_91 = 90,
        BEAST_92 = 91,
        BEAST_93 = 92,
        BEAST_94 = 93,
        BEAST_95 = 94,
        BEAST_96 = 95,
        BEAST_97 = 96,
        BEAST_98 = 97,
        BEAST_99 = 98,
        /// <summary>
        /// Value 99, the last ID that GameContent.ParseBeasts accepts. Adding a beast means
        /// changing BEAST_COUNT, the beast file and Config.MAX_BEAST together.
        /// </summary>
        BEAST_100 = 99,
    }

    public enum MONSTER : int
    {
        MARID = 0,
        EFREETI = 1,
        GHOST = 2,
        GHOUL = 3,
        GHAST = 4,
        CLOUD_GIANT = 5,
        FIRE_GIANT = 6,
        FROST_GIANT = 7,
        HILL_GIANT = 8,
        STONE_GIANT = 9,
        STORM_GIANT = 10,
        GIBBERING_MOUTHER = 11,
        GITHYANKY = 12,
        GITHZERAI = 13,
        GNOLL = 14,
        GNOME = 15,
        GOBLIN = 16,
        GOLEM = 17,
        GORGON = 18,
        GRELL = 19,
        GRICK = 20,
        GRIFFON = 21,
        GRIMLOCK = 22,
        HAG = 23,
        HALF_DRAGON = 24,
        VETERAN_DRAGON = 25,
        /// <summary>
        /// The name is one above the value here as well: MONSTER_27 is 26.
        /// </summary>
        MONSTER_27 = 26,
        MONSTER_28 = 27,
        MONSTER_29 = 28,
        MONSTER_30 = 29,
        MONSTER_31 = 30,
        MONSTER_32 = 31,
        MONSTER_33 = 32,
        MONSTER_34 = 33,
        MONSTER_35 = 34,
        MONSTER_36 = 35,
        MONSTER_37 = 36,
        MONSTER_38 = 37,
        MONSTER_39 = 38,
        MONSTER_40 = 39,
        MONSTER_41 = 40,
        MONSTER_42 = 41,
        MONSTER_43 = 42,
        MONSTER_44 = 43,
        MONSTER_45 = 44,
        MONSTER_46 = 45,
        MONSTER_47 = 46,
        MONSTER_48 = 47,
        MONSTER_49 = 48,
        MONSTER_50 = 49,
        MONSTER_51 = 50,
        MONSTER_52 = 51,
        MONSTER_53 = 52,
        MONSTER_54 = 53,
        MONSTER_55 = 54,
        MONSTER_56 = 55,
        MONSTER_57 = 56,
        MONSTER_58 = 57,
        MONSTER_59 = 58,
        MONSTER_60 = 59,
        MONSTER_61 = 60,
        MONSTER_62 = 61,
        MONSTER_63 = 62,
        MONSTER_64 = 63,
        MONSTER_65 = 64,
        MONSTER_66 = 65,
        MONSTER_67 = 66,
        MONSTER_68 = 67,
        MONSTER_69 = 68,
        MONSTER_70 = 69,
        MONSTER_71 = 70,
        MONSTER_72 = 71,
        MONSTER_73 = 72,
        MONSTER_74 = 73,
        MONSTER_75 = 74,
        MONSTER_76 = 75,
        MONSTER_77 = 76,
        MONSTER_78 = 77,
        MONSTER_79 = 78,
        /// <summary>
        /// Value 79, the last of the 80 IDs in the monster file. Config.MAX_MONSTER refers to this
        /// member, so a longer list needs that constant and MONSTER_COUNT moved too.
        /// </summary>
        MONSTER_80 = 79,
    }

    /// <summary>
    /// Runs without gaps from 20 to 34. A default value of 0 is therefore no loot at all, not the
    /// first member.
    /// </summary>
    public enum TileLoot : int
    {
        Soul = 20,
        AutoMerge = 21,
        Dps = 22,
        SpawnTime = 23,
        BoostChest = 24,
        Gem = 25,
        Star = 26,
        MedalMerge = 27,
        Robin = 28,
        MCoin = 29,
        Undo = 30,
        Commit = 31,
        Shuffle = 32,
        Revive = 33,
        Chaos = 34,
    }
}
