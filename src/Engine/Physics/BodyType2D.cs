namespace Engine;

public enum BodyType2D
{
    /// <summary>Moved by gravity, forces and its velocity.</summary>
    Dynamic,
    /// <summary>Never moves.</summary>
    Static,
}
