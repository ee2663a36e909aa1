using Engine;

namespace Korvath;

/// <summary>A mission kind of the catalogue with its ascending milestones.</summary>
public sealed class MissionType
{
    public string MissionName = "";
    public EnumDefine.Mission Type;
    public List<int> Targets = new();
    public string Description = "";
    public Sprite? IconMission;
}
