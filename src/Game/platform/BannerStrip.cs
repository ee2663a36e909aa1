/*
 * Builds a banner object under a canvas and fills it with a promo. Build creates the background,
 * icon and text once, without promo content; Show then sets the text and sprite and activates the
 * object, so calling it again swaps the promo.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>A desktop banner: a 468 × 60 strip at the bottom of the canvas with a one-line promo.</summary>
public sealed class BannerStrip : Component
{
    public static readonly Vector2 SIZE = new(468, 60);

    public string unit { get; private set; } = "";
    /// <summary>
    /// Set only by Build, as is the icon; a strip added as a bare component would make Show throw.
    /// </summary>
    public Text line { get; private set; } = null!;
    public Image icon { get; private set; } = null!;

    public static BannerStrip Build(GameObject canvas, string unit)
    {
        var go = new GameObject("Banner " + unit, canvas);
        var t = go.transform;
        // Anchor and pivot share the bottom centre, so a zero offset rests the strip's lower edge
        // on the canvas's.
        t.anchor = new Vector2(0.5f, 0f);
        t.pivot = new Vector2(0.5f, 0f);
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = SIZE;
        var bg = go.AddComponent<Image>();
        bg.sprite = Assets.GetSprite("ui_panel_dark");
        bg.type = ImageType.Sliced;
        var strip = go.AddComponent<BannerStrip>();
        strip.unit = unit;

        var iconGo = new GameObject("Icon", go);
        iconGo.transform.anchor = new Vector2(0f, 0.5f);
        iconGo.transform.anchoredPosition = new Vector2(34, 0);
        iconGo.transform.sizeDelta = new Vector2(48, 48);
        strip.icon = iconGo.AddComponent<Image>();
        strip.icon.preserveAspect = true;
        strip.icon.raycastTarget = false;

        var lineGo = new GameObject("Line", go);
        // Clears the icon on the left and leaves 468 - 68 - 10 = 390 units for the text.
        lineGo.transform.Stretch(left: 68, right: 10);
        strip.line = lineGo.AddComponent<Text>();
        strip.line.fontSize = 26;
        strip.line.color = Color32.White;
        strip.line.alignment = TextAnchor.MiddleLeft;
        // A long promo line shrinks from 26 towards 16 to fit that width.
        strip.line.resizeTextForBestFit = true;
        strip.line.resizeTextMinSize = 16;
        strip.line.resizeTextMaxSize = 26;
        strip.line.raycastTarget = false;
        return strip;
    }

    public void Show(SponsorPromo promo)
    {
        line.text = promo.banner;
        icon.sprite = Assets.GetSprite(promo.icon);
        gameObject.SetActive(true);
    }
}
