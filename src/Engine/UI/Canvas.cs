namespace Engine.UI;

/// <summary>The root of a UI tree. A root canvas spans the whole reference canvas; its sorting order
/// places its tree among the other roots (higher draws on top).</summary>
public sealed class Canvas : Component, ISortedRoot
{
    public int sortingOrder;

    public int SortingOrder => sortingOrder;

    protected override void Awake()
    {
        if (gameObject.parent != null) return;
        var t = transform;
        t.anchor = new(0.5f, 0.5f);
        t.pivot = new(0.5f, 0.5f);
        t.anchoredPosition = default;
        t.sizeDelta = App.ReferenceSize;
    }
}
