/*
 * Keeps the monster reward lists and the boost inventory. Reward lists go through DataConfig, and
 * a reset deletes the save file before asking for them again. Boost stacks live in listItemChest
 * and are written back to settings as one string, while daily boosts are separate counters.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Korvath;

public sealed partial class GameManager
{
    /// <summary>Loads the monster reward lists, or draws and stores them when there are none.</summary>
    public void InitListReward() => DataConfig.LoadOrBuild(_monsterConfig.Count);

    public void ResetRewardWhenAscend()
    {
        try
        {
            if (File.Exists(SaveSystem.DATA_PATH)) File.Delete(SaveSystem.DATA_PATH);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed delete is only logged, and InitListReward still runs afterwards.
            Log.Error("error" + e);
        }
        InitListReward();
    }

    public void SetUpBoostChest()
    {
        BoostChestData.LoadInventory(listItemChest);
    }

    public bool CheckIdInListChest(int id)
    {
        foreach (var c in listItemChest) if (c.id == id) return true;
        return false;
    }

    public void AddBoostToInventory(int id, int amount)
    {
        SetUpBoostChest();
        bool found = false;
        foreach (var c in listItemChest)
            if (c.id == id) { c.amount += amount; found = true; }
        // A new stack never starts below zero: adding -3 of an id not in the list stores 0.
        if (!found) listItemChest.Add(new BoostChestData(id, Math.Max(amount, 0)));
        var sb = new StringBuilder();
        // Stacks of 2 for id 3 and 1 for id 5 become "3-2;5-1;".
        foreach (var c in listItemChest) sb.Append(CultureInfo.InvariantCulture, $"{c.id}-{c.amount};");
        Settings.SetString(StringDefine.BOOST_CHEST, sb.ToString());
    }

    public void AddDailyBoost(int boost, int value)
    {
        string key = Keys.DailyBoost(boost);
        // Adds to the stored count; a boost with no count yet starts from 0.
        Settings.SetInt(key, StoredValue.GetInt(key, 0) + value);
    }
}
