using Engine;
using Observer;

namespace Korvath;

public static partial class Utils
{
    /// <summary>Set by the daily quest controller while it exists; told of every gem spend (a negative amount).</summary>
    public static Action<int>? GemSpent;

    /// <summary>Set by the HUD while it exists; refreshes the star label after a change.</summary>
    public static Action? StarChanged;

    public static int GetCurrentRubyMoney() => StoredValue.GetInt(StringDefine.MONEY_GEM, 0);

    public static void SetRubyMoney(int ruby)
    {
        ruby = Balance(ruby);
        Settings.SetInt(StringDefine.MONEY_GEM, ruby);
        var bus = EventDispatcher.Instance;
        bus.PostEvent(EventID.GemChange, bus, ruby);
    }

    public static void AddRubyCoin(int ruby)
    {
        SetRubyMoney(Balance((long)ruby + GetCurrentRubyMoney()));
        if (ruby < 0) GemSpent?.Invoke(ruby);
    }

    public static int GetStar() => StoredValue.GetInt(StringDefine.MONEY_MERGE, 0);

    public static void SetStar(int star)
    {
        Settings.SetInt(StringDefine.MONEY_MERGE, Balance(star));
        StarChanged?.Invoke();
    }

    public static void AddStar(int star) => SetStar(Balance((long)star + GetStar()));

    public static int GetTotalAscend() => StoredValue.GetInt(StringDefine.TOTAL_DPS_ASCEND, 0);

    /// <summary>Adds to the ascend bonus (the bonus only grows).</summary>
    public static void SetTotalAscend(int percen) =>
        Settings.SetInt(StringDefine.TOTAL_DPS_ASCEND, Balance((long)percen + GetTotalAscend()));

    public static int GetMedalMergeBalance() => StoredValue.GetInt(StringDefine.AUTO_MERGE, 50);

    /// <summary>Free medal payouts stop once the balance passes 100; bought medals always arrive.</summary>
    public static void AddMedalMerge(int sl, bool isBuy)
    {
        int a = GetMedalMergeBalance();
        if (a <= 100 || isBuy) Settings.SetInt(StringDefine.AUTO_MERGE, Balance((long)a + sl));
    }

    // Balances are never negative, and a full one stays full: a sum past the int range would wrap to a negative one.
    private static int Balance(long sum) => (int)Math.Clamp(sum, 0, int.MaxValue);
}
