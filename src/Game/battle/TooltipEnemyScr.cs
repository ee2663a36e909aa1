/*
 * Fills four reward labels from the stored monster level each time the tooltip is enabled. Nothing
 * is refreshed while it stays open, so a level change in that time shows only after Refresh is
 * called again.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What the current monster's death will pay, read from the same stored lists the payout uses.</summary>
public sealed class TooltipEnemyScr : Component
{
    private readonly Text _txtSoul, _txtGem, _txtMedal, _txtChest;

    public TooltipEnemyScr(Text soul, Text gem, Text medal, Text chest)
    {
        ArgumentNullException.ThrowIfNull(soul);
        ArgumentNullException.ThrowIfNull(gem);
        ArgumentNullException.ThrowIfNull(medal);
        ArgumentNullException.ThrowIfNull(chest);
        _txtSoul = soul;
        _txtGem = gem;
        _txtMedal = medal;
        _txtChest = chest;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int i = StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0);
        // A level without a soul reward gives null here and is shown as zero.
        var soul = DataConfig.GetSoulReward(i) ?? System.Numerics.BigInteger.Zero;
        _txtSoul.text = Utils.FormatNumber(soul);
        _txtGem.text = DataConfig.GetGemReward(i).ToString(CultureInfo.InvariantCulture);
        _txtMedal.text = DataConfig.GetMedalReward(i).ToString(CultureInfo.InvariantCulture);
        _txtChest.text = DataConfig.GetChestReward(i).ToString(CultureInfo.InvariantCulture);
    }
}
