using System.Numerics;
using Engine;
using Observer;

namespace Korvath;

/// <summary>Using a time-jump item: hours of battle income at once, the fight played forward by the same span
/// (the fight listens to <see cref="EventID.OnTimeJump"/>) and the eggs of that span handed out as gifts.</summary>
public static class TimeJumpItem
{
    public const int SECONDS_PER_HOUR = 3600;
    public const string NOTICE_USE = "Use ";

    /// <summary>The daily-item kind of a jump of this many hours.</summary>
    public static EnumDefine.DailyBoost KindOf(int hours) => hours switch
    {
        4 => EnumDefine.DailyBoost.TIME_JUMP_4H,
        8 => EnumDefine.DailyBoost.TIME_JUMP_8H,
        _ => EnumDefine.DailyBoost.TIME_JUMP_2H,
    };

    public static string ItemName(int hours) => KindOf(hours) switch
    {
        EnumDefine.DailyBoost.TIME_JUMP_4H => "Time Jump 4h",
        EnumDefine.DailyBoost.TIME_JUMP_8H => "Time Jump 8h",
        _ => "Time Jump 2h",
    };

    public static string StoreKey(int hours) => Keys.DailyBoost(KindOf(hours));

    public static int Owned(int hours) => StoredValue.GetInt(StoreKey(hours), 0);

    /// <summary>Pays, plays the fight forward and queues the gifts; the caller takes the item and tells the player.
    /// A scene without the board (a screen's preview) only plays the fight forward.</summary>
    public static void Jump(IBoard? board, Wallet wallet, int hours)
    {
        int s = hours * SECONDS_PER_HOUR;
        var income = board?.TotalDameBattle() ?? BigInteger.Zero;
        if (income > 0) wallet.AddSoul(income * s);
        var bus = EventDispatcher.Instance;
        bus.PostEvent(EventID.OnTimeJump, bus, s);
        if (board != null) QueueGifts(board, s);
    }

    /// <summary>One gift per power-of-two step of the eggs the span would have hatched, above the spawn level.</summary>
    public static void QueueGifts(IBoard board, int seconds)
    {
        float interval = 6.1f - 0.1f * StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1);
        int eggs = (int)MathF.Round(seconds / MathF.Max(0.1f, interval), MidpointRounding.ToEven);
        int first = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0) + 1;
        // Hours of eggs can reach past the last beast; those land as the last one.
        int last = Math.Min((int)Config.MAX_BEAST, Math.Max(0, GameContent.Beasts.Count - 1));
        var steps = Utils.ArrayPower2(eggs);
        for (int i = 0; i < steps.Count; i++) board.AddGift(Math.Min(first + steps[i], last));
        board.ReadySpawnGift();
    }

    /// <summary>Uses one owned item of this size; false when none is owned.</summary>
    public static bool UseOwned(IBoard? board, Wallet wallet, IScreens screens, int hours)
    {
        int q = Owned(hours);
        if (q <= 0) return false;
        Jump(board, wallet, hours);
        screens.ShowNoti(NOTICE_USE + ItemName(hours));
        Settings.SetInt(StoreKey(hours), q - 1);
        return true;
    }
}
