namespace Engine;

/// <summary>Base for game controllers; a plain component with a friendlier name.</summary>
public abstract class Behaviour : Component
{
}
