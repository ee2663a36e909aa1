using System.Globalization;
using System.Numerics;
using Engine;
using Observer;

namespace Korvath;

/// <summary>The sixteen wheel segments: what each shows and, for the six that can be won, what it pays. Every amount
/// grows with B, the stage of the ascend just made.</summary>
public static class AscendWheelPrizes
{
    public const int COUNT = 16;
    public const int SOUL_BIG = 1, STARS = 2, GEMS_BIG = 3, SOUL_SMALL = 6, MEDALS = 9, GEMS_SMALL = 14;

    /// <summary>The winnable segments, in draw order.</summary>
    public static readonly IReadOnlyList<int> WINNABLE = Array.AsReadOnly([SOUL_BIG, STARS, GEMS_BIG, SOUL_SMALL, MEDALS, GEMS_SMALL]);

    private static readonly string[] ICONS =
    [
        "icon_dps", "icon_soul", "icon_star", "icon_gem", "icon_time_jump", "icon_time_jump", "icon_soul", "icon_dps",
        "icon_clock", "icon_medal", "icon_ascend", "icon_time_jump", "icon_spawn_time", "icon_auto_merge", "icon_gem",
        "icon_spawn_level",
    ];

    public static bool IsWinnable(int index)
    {
        for (int i = 0; i < WINNABLE.Count; i++) if (WINNABLE[i] == index) return true;
        return false;
    }

    public static string Icon(int index) => ICONS[index];

    // The wheel is only shown after an ascend (B ≥ 30); a damaged stored stage must not make a negative power.
    public static BigInteger SoulBig(int b) => BigInteger.Pow(2, Math.Max(0, b - 10));
    public static BigInteger SoulSmall(int b) => BigInteger.Pow(2, Math.Max(0, b - 12));
    public static int Stars(int b) => 6 * b;
    public static int GemsBig(int b) => 2 * b / 5;
    public static int Medals(int b) => 2 * b;
    public static int GemsSmall(int b) => b / 5;

    public static string Description(int index, int b) => index switch
    {
        0 => F("Received x2 DPS in {0} min.", b / 5),
        SOUL_BIG => "Received " + Utils.FormatNumber(SoulBig(b)) + " Soul",
        STARS => F("Received {0} star.", Stars(b)),
        GEMS_BIG => F("Received {0} Gems.", GemsBig(b)),
        4 => "Received Time Jump in 2h.",
        5 => "Received Time Jump in 8h.",
        SOUL_SMALL => "Received " + Utils.FormatNumber(SoulSmall(b)) + " Soul",
        7 => F("Received x5 DPS in {0} min.", b / 10),
        8 => F("Received Offline Speed in {0}min.", b),
        MEDALS => F("Received {0} Medal Merge.", Medals(b)),
        10 => "Received x2 Ascend",
        11 => "Received Time Jump in 6h.",
        12 => F("Received Spawn Faster in {0} min.", b / 5),
        13 => F("Received Boost Auto Merge in {0} min.", b / 5),
        GEMS_SMALL => F("Received {0} Gems.", GemsSmall(b)),
        15 => "Received Boost Spawn Higher Level",
        _ => "",
    };

    /// <summary>The label on the segment. The show-only segments carry a short hint of what they would be.</summary>
    public static string AmountLabel(int index, int b) => index switch
    {
        0 => "x2",
        SOUL_BIG => "x" + Utils.FormatNumber(SoulBig(b)),
        STARS => F("x{0}", Stars(b)),
        GEMS_BIG => F("x{0}", GemsBig(b)),
        4 => "2h",
        5 => "8h",
        SOUL_SMALL => "x" + Utils.FormatNumber(SoulSmall(b)),
        7 => "x5",
        8 => F("{0}m", b),
        MEDALS => F("x{0}", Medals(b)),
        10 => "x2",
        11 => "6h",
        12 => F("{0}m", b / 5),
        13 => F("{0}m", b / 5),
        GEMS_SMALL => F("x{0}", GemsSmall(b)),
        15 => "Lv+",
        _ => "",
    };

    /// <summary>The amount shown on the reward panel for a won segment.</summary>
    public static string RewardText(int index, int b) => index switch
    {
        SOUL_BIG => "x" + Utils.FormatNumber(SoulBig(b)),
        STARS => F("x{0}", Stars(b)),
        GEMS_BIG => F("x{0}", GemsBig(b)),
        SOUL_SMALL => F("x{0}", SoulSmall(b).ToString(CultureInfo.InvariantCulture)),
        MEDALS => F("x{0}", Medals(b)),
        GEMS_SMALL => F("x{0}", GemsSmall(b)),
        _ => "",
    };

    /// <summary>Pays a won segment into the wallet; the counters follow its changes.</summary>
    public static void Pay(int index, int b, Wallet wallet, Component sender)
    {
        switch (index)
        {
            case SOUL_BIG: wallet.AddSoul(SoulBig(b)); break;
            case SOUL_SMALL: wallet.AddSoul(SoulSmall(b)); break;
            case STARS: wallet.AddStars(Stars(b)); break;
            case GEMS_BIG:
                wallet.AddGems(GemsBig(b));
                EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, sender);
                break;
            case MEDALS:
                wallet.AddMedals(Medals(b), true);
                EventDispatcher.Instance.PostEvent(EventID.OnUpdateAutoMergeMedal, sender);
                break;
            case GEMS_SMALL: wallet.AddGems(GemsSmall(b)); break;
        }
    }

    private static string F(string format, object arg) => string.Format(CultureInfo.InvariantCulture, format, arg);
}
