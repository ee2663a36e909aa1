using Engine;

namespace Korvath;

/// <summary>One day of the login calendar.</summary>
public sealed record DailyItem
{
    /// <summary>Day number, 1-based, equal to its place in the calendar.</summary>
    public int Id { get; init; }
    public string DayStt { get; init; } = "";
    public string Name { get; init; } = "";
    /// <summary>Sprite name of the reward icon.</summary>
    public string Icon { get; init; } = "";
    public EnumDefine.DailyRewardType DailyType { get; init; }
    /// <summary>The base amount is HeSo × 10^SoMu.</summary>
    public int HeSo { get; init; }
    public int SoMu { get; init; }
    /// <summary>Format text; {0} receives the amount.</summary>
    public string Description { get; init; } = "";
    /// <summary>Format text of the amount in the congratulation panel.</summary>
    public string SymbolReceived { get; init; } = "";

    public Sprite? IconSprite => Assets.GetSprite(Icon);

    /// <summary>The base amount, worked out in single precision like the rest of the balance.</summary>
    public int BaseAmount()
    {
        float a = MathF.Pow(10f, SoMu) * HeSo;
        return (int)MathF.Round(a, MidpointRounding.ToEven);
    }

    /// <summary>The amount this day pays with the given VIP level's login extras.</summary>
    public int Amount(VipConfig? vip)
    {
        int a = BaseAmount();
        if (vip == null) return a;
        switch (DailyType)
        {
            case EnumDefine.DailyRewardType.MERGE: return vip.moreMedalMerge > 0 ? a + vip.moreMedalMerge / 6 : a;
            case EnumDefine.DailyRewardType.STAR: return vip.moreStar > 0 ? a + vip.moreStar / 6 : a;
            case EnumDefine.DailyRewardType.AUTO_MERGE: return vip.moreAutoMerge > 0 ? a + vip.moreAutoMerge / 6 : a;
            case EnumDefine.DailyRewardType.BOOST_CHEST: return vip.moreBoostChest > 0 ? a + vip.moreBoostChest / 6 : a;
            case EnumDefine.DailyRewardType.GEM: return vip.rateMoreGem > 0 ? a + a * vip.rateMoreGem / 100 : a;
            default: return a;
        }
    }
}
