using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One pooled floating number over the monster: pops, rises and fades, then frees itself.
/// Animated by hand so a hit costs no tween or routine.</summary>
public sealed class DamageNumber : Component
{
    public const float LIFE = 0.5f;
    private const float RISE = 90f;

    private readonly Text _text;
    private float _age;
    private Vector2 _start;

    private DamageNumber(Text text) => _text = text;

    /// <summary>Free for the next hit.</summary>
    public bool IsIdle => !gameObject.activeSelf;
    public float Age => _age;

    public static DamageNumber Create(GameObject parent, int index)
    {
        var go = new GameObject("Dmg" + index, parent, active: false);
        go.transform.sizeDelta = new Vector2(420, 90);
        var t = go.AddComponent<Text>();
        t.fontSize = 64;
        t.bold = true;
        t.alignment = TextAnchor.MiddleCenter;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.outlineColor = new Color32(40, 20, 20);
        t.outlineDistance = 3f;
        t.raycastTarget = false;
        return (DamageNumber)go.AddComponent(new DamageNumber(t));
    }

    /// <summary>The "show" animation from the start.</summary>
    public void Show(string value, Color32 color, Vector2 position)
    {
        _text.text = value;
        _text.color = color;
        _start = position;
        _age = 0f;
        transform.anchoredPosition = position;
        transform.scale = 0.6f;
        gameObject.SetActive(true);
        gameObject.SetAsLastSibling();
    }

    public override void Update(float dt)
    {
        _age += dt;
        if (_age >= LIFE)
        {
            gameObject.SetActive(false);
            return;
        }
        float t = _age / LIFE;
        // Quick pop over the first fifth, then settle while rising.
        float s = t < 0.2f ? 0.6f + t / 0.2f * 0.7f : 1.3f - (t - 0.2f) / 0.8f * 0.3f;
        transform.scale = s;
        transform.anchoredPosition = _start + new Vector2(0, RISE * (1f - (1f - t) * (1f - t)));
        _text.alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
    }
}
