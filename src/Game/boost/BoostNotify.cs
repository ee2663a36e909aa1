using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The countdown icon of one running boost in the HUD.</summary>
public sealed class BoostNotify : Component
{
    public Image? image;
    public Text? txtTooltip;
    public Text? txtTime;
    private long _shownSeconds = -1;

    public const float SIZE = 110;

    /// <summary>Builds an icon with its picture, time and tooltip under <paramref name="parent"/>.</summary>
    public static BoostNotify Create(GameObject parent, string name)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = new Vector2(SIZE, SIZE + 40);
        var n = go.AddComponent<BoostNotify>();
        var bg = go.AddComponent<Image>();
        bg.sprite = Assets.GetSprite("ui_circle");
        bg.color = new Color32(20, 16, 40, 170);
        var icon = new GameObject("Icon", go);
        icon.transform.anchoredPosition = new Vector2(0, 18);
        icon.transform.sizeDelta = new Vector2(SIZE - 20, SIZE - 20);
        n.image = icon.AddComponent<Image>();
        n.image.preserveAspect = true;
        n.image.raycastTarget = false;
        var time = new GameObject("Time", go);
        time.transform.anchoredPosition = new Vector2(0, -(SIZE / 2) + 4);
        time.transform.sizeDelta = new Vector2(SIZE + 60, 40);
        n.txtTime = time.AddComponent<Text>();
        n.txtTime.fontSize = 30;
        n.txtTime.alignment = TextAnchor.MiddleCenter;
        n.txtTime.outlineColor = new Color32(0, 0, 0, 255);
        n.txtTime.raycastTarget = false;
        var tip = new GameObject("Tooltip", go);
        tip.transform.anchoredPosition = new Vector2(0, -(SIZE / 2) - 40);
        tip.transform.sizeDelta = new Vector2(420, 80);
        n.txtTooltip = tip.AddComponent<Text>();
        n.txtTooltip.fontSize = 28;
        n.txtTooltip.alignment = TextAnchor.UpperCenter;
        n.txtTooltip.raycastTarget = false;
        tip.SetActive(false);
        return n;
    }

    public void SetBoost(Sprite? icon, string description)
    {
        if (image != null)
        {
            image.sprite = icon;
            if (icon != null) image.SetNativeSize();
            // Atlas icons are large; keep them inside the badge.
            float w = image.transform.sizeDelta.X, h = image.transform.sizeDelta.Y;
            float max = SIZE - 20;
            if (w > max || h > max)
            {
                float k = max / MathF.Max(w, h);
                image.transform.sizeDelta = new Vector2(w * k, h * k);
            }
        }
        if (txtTooltip != null) txtTooltip.text = description;
    }

    /// <summary>Shows the whole seconds left; the text is only rebuilt when the second changes.</summary>
    public void UpdateTime(float seconds)
    {
        long whole = seconds > 0 ? (long)seconds : 0;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        if (txtTime != null) txtTime.text = TimeUtil.FormatCountdown(whole);
    }

    public string TimeText => txtTime?.text ?? "";

    public void DestroyMe() => GameObject.Destroy(gameObject);
}
