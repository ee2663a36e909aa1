namespace Engine.UI;

/// <summary>Marks a child its layout group leaves where it is (a badge, a backdrop, a floating effect).</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout = true;
}
