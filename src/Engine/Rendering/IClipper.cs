namespace Engine;

/// <summary>A component that clips its object's children to the object's rect (masks and scroll views).</summary>
public interface IClipper
{
    bool ClipsChildren { get; }
}

/// <summary>A component that multiplies the alpha of everything below its object.</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
    /// <summary>When false, nothing below the object receives pointer events.</summary>
    bool BlocksRaycasts { get; }
}
