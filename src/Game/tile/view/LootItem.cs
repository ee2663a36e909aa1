/*
 * Builds one counter and keeps it in step with a LootCounter. Create makes the widgets first and
 * hands them to the constructor, since their fields are readonly. Show then copies a counter's
 * type, done flag and text into the picture, tick and label, and can be called again when they
 * change.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>One loot counter above the board: the loot's picture, a tick once it is paid, and "n/m".</summary>
public sealed class LootItem : Component
{
    private readonly Image _icon;
    private readonly GameObject _tick;
    private readonly Text _txtCount;
    public bool isDone;
    /// <summary>
    /// The string last written to the label, null until then. It is compared by reference, so an
    /// equal text in a new string is written again.
    /// </summary>
    private string? _shown;

    public LootItem(Image icon, GameObject tick, Text txtCount)
    {
        _icon = icon;
        _tick = tick;
        _txtCount = txtCount;
    }

    public static LootItem Create(GameObject parent, int i)
    {
        var go = new GameObject("Loot" + i, parent);
        go.transform.sizeDelta = new Vector2(150, 80);
        var iconGo = new GameObject("Icon", go);
        iconGo.transform.anchoredPosition = new Vector2(-36, 0);
        var icon = iconGo.AddComponent<Image>();
        icon.raycastTarget = false;
        // A child of the icon, so its offset is measured from the picture. It starts inactive to
        // agree with isDone, which starts false.
        var tickGo = new GameObject("Tick", iconGo, active: false);
        tickGo.transform.anchoredPosition = new Vector2(36, -36);
        tickGo.transform.sizeDelta = new Vector2(60, 60);
        var tickImg = tickGo.AddComponent<Image>();
        tickImg.sprite = Assets.GetSprite("icon_check");
        tickImg.raycastTarget = false;
        var textGo = new GameObject("Count", go);
        textGo.transform.anchoredPosition = new Vector2(52, 0);
        textGo.transform.sizeDelta = new Vector2(90, 60);
        var txt = textGo.AddComponent<Text>();
        txt.fontSize = 34;
        txt.bold = true;
        txt.alignment = TextAnchor.MiddleLeft;
        txt.color = new Color32(255, 244, 214);
        txt.shadowColor = new Color32(0, 0, 0, 120);
        txt.raycastTarget = false;
        return (LootItem)go.AddComponent(new LootItem(icon, tickGo, txt));
    }

    public void UpdateIcon(int type)
    {
        // The native size comes from the sprite, so the sprite goes first; the scale then halves
        // it, a 128-wide picture showing at 64.
        _icon.sprite = GameManager.GetSpriteBeast(type);
        _icon.SetNativeSize();
        _icon.transform.scale = 0.5f;
    }

    /// <summary>The counter's text comes formatted and cached by the model; same text, no work.</summary>
    public void UpdateText(string text)
    {
        if (ReferenceEquals(text, _shown)) return;
        _shown = text;
        _txtCount.text = text;
    }

    /// <summary>
    /// Sets flag and tick together; writing isDone directly would leave the tick as it was.
    /// </summary>
    public void SetDone(bool done)
    {
        isDone = done;
        _tick.SetActive(done);
    }

    public bool GetDone() => isDone;

    public void Show(LootCounter c)
    {
        UpdateIcon(c.type);
        SetDone(c.isDone);
        UpdateText(c.text);
    }
}
