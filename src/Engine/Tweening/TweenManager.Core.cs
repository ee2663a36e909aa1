/*
 * Ignores updates and kill requests, and reports zero active tweens.
 */
namespace Engine;

public sealed partial class TweenManager
{
    public void Update(float dt) { }
    public void KillAll(GameObject target) { }
    public int ActiveCount => 0;
}
