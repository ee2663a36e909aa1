namespace Engine.UI;

/// <summary>Clips the object's children to its rect, for drawing and for the pointer. The object's own
/// graphic still takes the pointer when hidden, so an empty part of a scroll view can be dragged.</summary>
public sealed class Mask : Component, IClipper
{
    public bool showMaskGraphic = true;

    public bool ClipsChildren => true;

    /// <summary>Whether a graphic on this object should skip drawing because a mask hides it.</summary>
    internal static bool Hides(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Mask m && m.isActiveAndEnabled && !m.showMaskGraphic) return true;
        return false;
    }
}
