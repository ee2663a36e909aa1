using Engine;

namespace Korvath;

public static partial class Utils
{
    // The game's names for the balances; the wallet keeps them.

    public static int GetCurrentRubyMoney() => Wallet.Current.Gems;

    public static void SetRubyMoney(int ruby) => Wallet.Current.SetGems(ruby);

    public static void AddRubyCoin(int ruby) => Wallet.Current.AddGems(ruby);

    public static int GetStar() => Wallet.Current.Stars;

    public static void SetStar(int star) => Wallet.Current.SetStars(star);

    public static void AddStar(int star) => Wallet.Current.AddStars(star);

    public static int GetTotalAscend() => StoredValue.GetInt(StringDefine.TOTAL_DPS_ASCEND, 0);

    /// <summary>Adds to the ascend bonus (the bonus only grows).</summary>
    public static void SetTotalAscend(int percen) =>
        Settings.SetInt(StringDefine.TOTAL_DPS_ASCEND, (int)Math.Clamp((long)percen + GetTotalAscend(), 0, int.MaxValue));

    public static int GetMedalMergeBalance() => Wallet.Current.Medals;

    /// <summary>Free medal payouts stop once the balance passes 100; bought medals always arrive.</summary>
    public static void AddMedalMerge(int sl, bool isBuy) => Wallet.Current.AddMedals(sl, isBuy);
}
