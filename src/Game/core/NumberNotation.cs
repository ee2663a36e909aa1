namespace Korvath;

/// <summary>How the game writes numbers of four digits and more: its own suffixes ("1.23aa"), or a power of ten
/// with one leading digit ("1.23e15") or with an exponent that is a multiple of three ("123.45e15").</summary>
public enum NumberNotation
{
    Short = 0,
    Scientific = 1,
    Engineering = 2,
}
