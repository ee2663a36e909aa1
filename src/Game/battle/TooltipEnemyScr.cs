using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What the current monster's death will pay, read from the same stored lists the payout uses.</summary>
public sealed class TooltipEnemyScr : Component
{
    public Text? txtSoul, txtGem, txtMedal, txtChest;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int i = StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0);
        var soul = DataConfig.GetSoulReward(i) ?? System.Numerics.BigInteger.Zero;
        if (txtSoul != null) txtSoul.text = Utils.FormatNumber(soul);
        if (txtGem != null) txtGem.text = DataConfig.GetGemReward(i).ToString(CultureInfo.InvariantCulture);
        if (txtMedal != null) txtMedal.text = DataConfig.GetMedalReward(i).ToString(CultureInfo.InvariantCulture);
        if (txtChest != null) txtChest.text = DataConfig.GetChestReward(i).ToString(CultureInfo.InvariantCulture);
    }
}
