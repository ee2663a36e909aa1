using Engine;

namespace Korvath;

/// <summary>Slowly turns the light rays behind a celebrated beast.</summary>
public sealed class NewBeastGlow : Component
{
    public float degreesPerSecond = 30f;

    public override void Update(float dt)
    {
        var t = transform;
        t.localRotation = (t.localRotation + degreesPerSecond * dt) % 360f;
    }
}
