using Engine;

namespace Korvath;

/// <summary>The three-part glow behind a newly found beast: first the lighting, then the merge flash with its
/// rotating rays, then the rays alone.</summary>
public sealed class NewBeastEffect : Component
{
    public GameObject? mergeObj, rotateObj, lighting;

    protected override void OnEnable()
    {
        mergeObj?.SetActive(false);
        rotateObj?.SetActive(false);
        lighting?.SetActive(true);
    }

    public void ShowMergeObj()
    {
        mergeObj?.SetActive(true);
        rotateObj?.SetActive(true);
        lighting?.SetActive(false);
    }

    public void ShowRotate()
    {
        mergeObj?.SetActive(false);
        rotateObj?.SetActive(true);
    }
}
