using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One breakable egg: a shell picture and the pieces it flies apart into.</summary>
public sealed class EggController : Component
{
    public readonly List<EggSlice> listEggSlice = new();
    public Image? shell;
    private float _bob;

    /// <summary>Builds an egg under <paramref name="parent"/>: the whole egg and three hidden shell pieces.</summary>
    public static EggController Create(GameObject parent, float size)
    {
        var go = new GameObject("Egg", parent);
        go.transform.sizeDelta = new Vector2(size, size);
        var egg = go.AddComponent<EggController>();
        var img = new GameObject("Shell", go).AddComponent<Image>();
        img.sprite = Assets.GetSprite("icon_egg");
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.transform.sizeDelta = new Vector2(size, size);
        egg.shell = img;
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject("Piece" + i, go);
            piece.transform.sizeDelta = new Vector2(size * 0.45f, size * 0.45f);
            var pi = piece.AddComponent<Image>();
            pi.sprite = Assets.GetSprite("ui_shell_" + i);
            pi.preserveAspect = true;
            pi.raycastTarget = false;
            egg.listEggSlice.Add(piece.AddComponent<EggSlice>());
            piece.SetActive(false);
        }
        return egg;
    }

    public void ResetEgg()
    {
        foreach (var s in listEggSlice)
        {
            s.ResetPiece();
            s.gameObject.SetActive(false);
        }
        shell?.gameObject.SetActive(true);
        _bob = 0f;
    }

    public void Break()
    {
        shell?.gameObject.SetActive(false);
        foreach (var s in listEggSlice)
        {
            s.gameObject.SetActive(true);
            s.Throw();
        }
    }

    // The idle loop: a gentle squash and bob while the egg waits.
    public override void Update(float dt)
    {
        if (shell == null || !shell.gameObject.activeSelf) return;
        _bob += dt;
        float s = MathF.Sin(_bob * 3.2f);
        shell.transform.localScale = new Vector2(1f + 0.03f * s, 1f - 0.03f * s);
        shell.transform.anchoredPosition = new Vector2(0f, 6f * MathF.Abs(s));
    }
}
