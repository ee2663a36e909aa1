namespace Korvath;

/// <summary>A long-term mission: Total is the current milestone, MaxValue the last one.</summary>
public sealed class ProgressMission : ProgressQuest
{
    public EnumDefine.Mission MissionType;
}
