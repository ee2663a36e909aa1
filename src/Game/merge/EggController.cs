/*
 * Builds a breakable egg from one shell image and three pieces, and switches it between whole
 * (shell shown, pieces hidden) and broken (shell hidden, pieces thrown). ButtonSpawnBeast pools
 * these eggs: it calls ResetEgg before showing one and again a second after Break, so the same
 * objects serve many hatches. While the egg is whole, Update animates the shell; after a break,
 * each EggSlice moves itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One breakable egg: a shell picture and the pieces it flies apart into.</summary>
public sealed class EggController : Component
{
    private readonly Image _shell;
    private readonly List<EggSlice> _slices;
    private float _bob;

    private EggController(Image shell, List<EggSlice> slices)
    {
        _shell = shell;
        _slices = slices;
    }

    /// <summary>Builds an egg under <paramref name="parent"/>: the whole egg and three hidden shell pieces.</summary>
    public static EggController Create(GameObject parent, float size)
    {
        var go = new GameObject("Egg", parent);
        go.transform.sizeDelta = new Vector2(size, size);
        var img = new GameObject("Shell", go).AddComponent<Image>();
        img.sprite = Assets.GetSprite("icon_egg");
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.transform.sizeDelta = new Vector2(size, size);
        var slices = new List<EggSlice>(3);
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject("Piece" + i, go);
            piece.transform.sizeDelta = new Vector2(size * 0.45f, size * 0.45f);
            var pi = piece.AddComponent<Image>();
            pi.sprite = Assets.GetSprite("ui_shell_" + i);
            pi.preserveAspect = true;
            pi.raycastTarget = false;
            slices.Add(piece.AddComponent<EggSlice>());
            piece.SetActive(false);
        }
        return (EggController)go.AddComponent(new EggController(img, slices));
    }

    public void ResetEgg()
    {
        foreach (var s in _slices)
        {
            s.ResetPiece();
            s.gameObject.SetActive(false);
        }
        _shell.gameObject.SetActive(true);
        // Restarts the idle loop at sin 0, so a reused egg does not resume in mid-bob.
        _bob = 0f;
    }

    public void Break()
    {
        _shell.gameObject.SetActive(false);
        foreach (var s in _slices)
        {
            s.gameObject.SetActive(true);
            s.Throw();
        }
    }

    // The idle loop: a gentle squash and bob while the egg waits.
    public override void Update(float dt)
    {
        // A hidden shell is the mark of a broken egg; there is no separate flag.
        if (!_shell.gameObject.activeSelf) return;
        _bob += dt;
        // One cycle lasts about 2 seconds (2π / 3.2). At s = 1 the shell is 1.03 wide, 0.97 high
        // and 6 units up; at s = -1 it is narrow and tall but also 6 up, so it hops twice a cycle.
        float s = MathF.Sin(_bob * 3.2f);
        _shell.transform.localScale = new Vector2(1f + 0.03f * s, 1f - 0.03f * s);
        _shell.transform.anchoredPosition = new Vector2(0f, 6f * MathF.Abs(s));
    }
}
