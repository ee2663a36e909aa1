using Engine;

namespace Korvath;

/// <summary>A quest kind of the catalogue: its possible targets, text and icon.</summary>
public sealed class DailyQuestType
{
    public EnumDefine.DailyQuest EnumType;
    public List<int> Types = new();
    public string Description = "";
    public Sprite? IconQuest;
}
