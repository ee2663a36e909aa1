/*
 * Holds one quest's progress, target and display data; Percent is a count measured against Total,
 * not a share of 100, so 3 of 5 is unfinished and 5 of 5 finished.
 */
using Engine;

namespace Korvath;

/// <summary>One quest of the day; the mission record builds on it.</summary>
public class ProgressQuest
{
    public const string COLOR_FORMAT = "<color=#24F3FF>{0}</color>";

    public int order;
    public int Percent;
    public int Total;
    public int HasReceived;
    public string Description = "";
    public Sprite? IconQuest;
    public int HasNotice;
    public int MaxValue;

    public bool IsFinished => Percent >= Total;

    public static string Format(string description, int target) =>
        string.Format(description, string.Format(COLOR_FORMAT, target));
}
