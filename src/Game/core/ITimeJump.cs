namespace Korvath;

/// <summary>Using a time-jump item: hours of battle income paid at once and the fight played forward by as much.
/// The boost screen's daily rows are handed one by their builder.</summary>
public interface ITimeJump
{
    void Jump(int hours);
}
