namespace Korvath;

/// <summary>The boost screen's time-jump rows use the fight's time jump through this.</summary>
public sealed class TimeJumpLink : ITimeJump
{
    public void Jump(int hours) => TimeJumpItem.Jump(hours);
}
