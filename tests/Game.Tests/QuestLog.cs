/*
 * Implements IQuests by appending the arguments of each call to public lists, so a test can check
 * what was reported and in which order.
 */
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>Records the quest reports the game makes.</summary>
public sealed class QuestLog : IQuests
{
    public readonly List<(EnumDefine.DailyQuest, EnumDefine.Mission)> Reports = new();
    public readonly List<int> QuickBuys = new();
    public void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => Reports.Add((quest, mission));
    public void QuickBuyBeast(int count) => QuickBuys.Add(count);
}
