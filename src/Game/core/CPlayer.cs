using Engine;
using Observer;

namespace Korvath;

/// <summary>Player counters kept in memory for quick reads: VIP points and the tile mode's tools and levels; the tile
/// coins are the wallet's. Every change is stored at once, and a tile counter's change is announced on the tile hub.</summary>
public static class CPlayer
{
    private sealed class State
    {
        public int vipPoint;
        public bool goToVip3;
        public int currentLevel = 1;
        public int levelUnlock = 1;
        public int undoAmount;
        public int commissionAmount;
        public int shuffleAmount;
        public int revivalAmount;
        public bool outMainGame;
        public int carot;
        public int gem;
    }

    private static readonly Ambient<State> s_state = new();
    private static State S => s_state.Value;

    public static int vipPoint { get => S.vipPoint; set => S.vipPoint = value; }
    /// <summary>The VIP screen was opened from the quick-buy button.</summary>
    public static bool goToVip3 { get => S.goToVip3; set => S.goToVip3 = value; }
    public static int currentLevel { get => S.currentLevel; set => S.currentLevel = value; }
    public static int levelUnlock { get => S.levelUnlock; set => S.levelUnlock = value; }
    public static int undoAmount { get => S.undoAmount; set => S.undoAmount = value; }
    public static int commissionAmount { get => S.commissionAmount; set => S.commissionAmount = value; }
    public static int shuffleAmount { get => S.shuffleAmount; set => S.shuffleAmount = value; }
    public static int revivalAmount { get => S.revivalAmount; set => S.revivalAmount = value; }
    public static int mcoin => Wallet.Current.TileCoins;
    /// <summary>The merge game's sound is muted because the tile mode is on top.</summary>
    public static bool OutMainGame { get => S.outMainGame; set => S.outMainGame = value; }
    public static int carot { get => S.carot; set => S.carot = value; }
    public static int gem { get => S.gem; set => S.gem = value; }

    /// <summary>The VIP table in force: the asset holder's list, or the loaded content when there is no holder yet.</summary>
    public static IReadOnlyList<VipConfig> VipTable =>
        (IReadOnlyList<VipConfig>?)GameAssets.Instance?.listVipConfig ?? GameContent.VipLevels;

    public static void Init()
    {
        vipPoint = StoredValue.GetInt(StringDefine.VIP_POINT, 0);
        currentLevel = StoredValue.GetInt(StringDefine.CURRENT_LEVEL, 1);
        levelUnlock = StoredValue.GetInt(StringDefine.LEVEL_UNLOCK, 1);
        undoAmount = GetUndo();
        commissionAmount = GetCommission();
        shuffleAmount = GetShuffle();
        revivalAmount = GetRevival();
    }

    public static int GetUndo() => StoredValue.GetInt(StringDefine.UNDO_AMOUNT, 10);
    public static int GetCommission() => StoredValue.GetInt(StringDefine.COMMISSION_AMOUNT, 10);
    public static int GetShuffle() => StoredValue.GetInt(StringDefine.SHUFFLE_AMOUNT, 10);
    public static int GetMCoin() => Wallet.Current.TileCoins;
    public static int GetRevival() => StoredValue.GetInt(StringDefine.REVIVE_AMOUNT, 0);

    public static void AddUndo(int n) { undoAmount = Math.Max(0, undoAmount + n); SaveUndo(); }
    public static void AddCommission(int n) { commissionAmount = Math.Max(0, commissionAmount + n); SaveCommission(); }
    public static void AddShuffle(int n) { shuffleAmount = Math.Max(0, shuffleAmount + n); SaveShuffle(); }
    public static void AddRevival(int n) { revivalAmount = Math.Max(0, revivalAmount + n); SaveRevival(); }
    public static void AddMCoin(int n) => Wallet.Current.AddTileCoins(n);

    public static void SetUndo(int v) { undoAmount = Math.Max(0, v); SaveUndo(); }
    public static void SetCommission(int v) { commissionAmount = Math.Max(0, v); SaveCommission(); }
    public static void SetShuffle(int v) { shuffleAmount = Math.Max(0, v); SaveShuffle(); }
    public static void SetRevival(int v) { revivalAmount = Math.Max(0, v); SaveRevival(); }

    public static void SaveUndo() { Settings.SetInt(StringDefine.UNDO_AMOUNT, undoAmount); BroadCastReceiver.Broadcast(StringDefine.CHANGE_ITEM); }
    public static void SaveCommission() { Settings.SetInt(StringDefine.COMMISSION_AMOUNT, commissionAmount); BroadCastReceiver.Broadcast(StringDefine.CHANGE_ITEM); }
    public static void SaveShuffle() { Settings.SetInt(StringDefine.SHUFFLE_AMOUNT, shuffleAmount); BroadCastReceiver.Broadcast(StringDefine.CHANGE_ITEM); }
    public static void SaveRevival() { Settings.SetInt(StringDefine.REVIVE_AMOUNT, revivalAmount); BroadCastReceiver.Broadcast(StringDefine.CHANGE_ITEM); }

    public static void SaveLevel() => Settings.SetInt(StringDefine.CURRENT_LEVEL, currentLevel);
    public static void SetLevel(int level) { currentLevel = level; SaveLevel(); }
    public static void SaveUnlock() => Settings.SetInt(StringDefine.LEVEL_UNLOCK, levelUnlock);

    /// <summary>The first VIP level whose range holds the current points; null when none does.</summary>
    public static VipConfig? GetVipConfig()
    {
        var table = VipTable;
        for (int i = 0; i < table.Count; i++)
        {
            var c = table[i];
            if (c.min <= vipPoint && vipPoint <= c.max) return c;
        }
        return null;
    }

    public static void AddVipPoint(int point)
    {
        // Points only grow; a total past int range stays at the top.
        vipPoint = (int)Math.Clamp((long)vipPoint + point, 0, int.MaxValue);
        SaveVipPoint();
    }

    public static void SaveVipPoint()
    {
        Settings.SetInt(StringDefine.VIP_POINT, vipPoint);
        var c = GetVipConfig();
        if (c == null)
        {
            Log.Warn($"no VIP level holds {vipPoint} points");
            return;
        }
        if (c.disableBanner) Settings.SetInt(StringDefine.REMOVE_BANNER_ADS, 1);
        if (c.disableVideo && StoredValue.GetInt(StringDefine.REMOVE_VIDEO_ADS, 0) != 1)
            Settings.SetInt(StringDefine.REMOVE_VIDEO_ADS, 1);
        // The HUD (banner space, quick buy) and the ad manager (the banner itself) follow; the ad manager outlives
        // every scene, so this goes on the hub rather than a scene's bus.
        BroadCastReceiver.Broadcast(StringDefine.CHANGE_VIP, c);
    }
}
