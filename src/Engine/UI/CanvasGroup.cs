namespace Engine.UI;

/// <summary>Fades, blocks or disables a whole subtree at once (popups use it while they animate).</summary>
public sealed class CanvasGroup : Component, IAlphaGroup
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    /// <summary>When false, buttons and other widgets below are not interactable.</summary>
    public bool interactable = true;

    public float GroupAlpha => alpha;
    public bool BlocksRaycasts => blocksRaycasts;

    /// <summary>Whether every enabled group from <paramref name="go"/> up allows interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var g = go; g != null; g = g.parent)
        {
            var comps = g.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup cg && cg.isActiveAndEnabled && !cg.interactable) return false;
        }
        return true;
    }
}
