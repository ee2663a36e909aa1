using System.Collections;
using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The single gem that flies to the gem counter after a bat video.</summary>
public sealed class GetGemEffect : Component
{
    /// <summary>Waits <paramref name="timeShow"/>, flies to <paramref name="endPos"/> (parent space) in
    /// <paramref name="timeMove"/>, and hides a little after it lands.</summary>
    public void Move(Vector2 endPos, float timeShow, float timeMove)
    {
        gameObject.SetActive(true);
        // A second reward restarts the flight instead of letting the first one hide the gem mid-air.
        StopAllRoutines();
        StartRoutine(Fly(endPos, timeShow, timeMove));
    }

    private IEnumerator Fly(Vector2 endPos, float timeShow, float timeMove)
    {
        if (timeShow > 0) yield return new WaitForSeconds(timeShow);
        Tween.Move(transform, endPos, timeMove).SetEase(Ease.InQuad);
        yield return new WaitForSeconds(timeMove + 0.2f);
        gameObject.SetActive(false);
    }
}
