using System.Globalization;
using Engine;

namespace Korvath;

/// <summary>One stack of the boost inventory.</summary>
public sealed class BoostChestData
{
    public int id;
    public int amount;

    public BoostChestData(int id, int amount)
    {
        this.id = id;
        this.amount = amount;
    }

    public int GetId() => id;
    public void SetId(int value) => id = value;
    public int GetAmount() => amount;
    public void SetAmount(int value) => amount = value;

    /// <summary>Reads the stored inventory ("id-amount;" entries) into <paramref name="into"/>; a bad entry is skipped
    /// with one warning, and an inventory whose amounts sum to 0 is cleared and stored as "".</summary>
    public static void LoadInventory(List<BoostChestData> into)
    {
        into.Clear();
        var text = StoredValue.GetString(StringDefine.BOOST_CHEST, "");
        int sum = 0;
        foreach (var part in text.Split(';'))
        {
            if (part.Length == 0) continue;
            var f = part.Split('-');
            if (f.Length != 2 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            {
                StoredValue.WarnOnce(StringDefine.BOOST_CHEST, $"stored '{StringDefine.BOOST_CHEST}' has a bad entry '{part}'; skipping it");
                continue;
            }
            into.Add(new BoostChestData(id, amount));
            sum += amount;
        }
        if (sum == 0)
        {
            into.Clear();
            if (text.Length > 0) Settings.SetString(StringDefine.BOOST_CHEST, "");
        }
    }
}
