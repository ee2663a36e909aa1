using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>One loot counter above the board: the loot's picture, a tick once it is paid, and "n/m".</summary>
public sealed class LootItem : Component
{
    public Image icon = null!;
    public GameObject tick = null!;
    public Text txtCount = null!;
    public bool isDone;
    private string? _shown;

    public static LootItem Create(GameObject parent, int i)
    {
        var go = new GameObject("Loot" + i, parent);
        go.transform.sizeDelta = new Vector2(150, 80);
        var iconGo = new GameObject("Icon", go);
        iconGo.transform.anchoredPosition = new Vector2(-36, 0);
        var icon = iconGo.AddComponent<Image>();
        icon.raycastTarget = false;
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
        var li = go.AddComponent<LootItem>();
        li.icon = icon;
        li.tick = tickGo;
        li.txtCount = txt;
        return li;
    }

    public void UpdateIcon(int type)
    {
        icon.sprite = GameManager.GetSpriteBeast(type);
        icon.SetNativeSize();
        icon.transform.scale = 0.5f;
    }

    /// <summary>The counter's text comes formatted and cached by the model; same text, no work.</summary>
    public void UpdateText(string text)
    {
        if (ReferenceEquals(text, _shown)) return;
        _shown = text;
        txtCount.text = text;
    }

    public void SetDone(bool done)
    {
        isDone = done;
        tick.SetActive(done);
    }

    public bool GetDone() => isDone;

    public void Show(LootCounter c)
    {
        UpdateIcon(c.type);
        SetDone(c.isDone);
        UpdateText(c.text);
    }
}
