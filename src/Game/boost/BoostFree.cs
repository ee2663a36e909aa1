namespace Korvath;

/// <summary>One authored free-boost offer: its popup title, its slot and popup icons and how long its icon stays.</summary>
public sealed class BoostFree
{
    public string Name { get; init; } = "";
    public EnumDefine.FREEBOOST FreeBoost { get; init; }
    public string ImgNormal { get; init; } = "";
    public string ImgFlash { get; init; } = "";
    public string ImgIcon { get; init; } = "";
    public string ImgIconMaxBoost { get; init; } = "";
    public int TimeFreeBoost { get; init; }
}
