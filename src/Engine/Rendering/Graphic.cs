namespace Engine;

/// <summary>A component that draws and can be a pointer hit target.</summary>
public abstract class Graphic : Component
{
    public Color32 color = Color32.White;
    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>Emits the draw commands of this graphic; <see cref="DrawContext.World"/> is set to its object.</summary>
    public abstract void Populate(DrawContext ctx);

    /// <summary>Hit test in canvas space; by default the object's rect.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 canvasPoint) => transform.ContainsCanvasPoint(canvasPoint);

    public float alpha
    {
        get => color.alpha;
        set => color = color.WithAlpha(value);
    }
}
