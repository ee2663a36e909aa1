using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One hero avatar of the book's hero tab.</summary>
public sealed class BookHeroItem : Component
{
    public BookHeroItem(Button button, Image backing, Image avatar, Text star)
    {
        BtnHero = button;
        Backing = backing;
        ImgAvatar = avatar;
        TxtStar = star;
    }

    public Button BtnHero { get; }
    /// <summary>The button's frame, lit while its hero is shown.</summary>
    public Image Backing { get; }
    public Image ImgAvatar { get; }
    public Text TxtStar { get; }
    /// <summary>The hero shown; set when the panel fills its avatars.</summary>
    public HeroData? hero;
}
