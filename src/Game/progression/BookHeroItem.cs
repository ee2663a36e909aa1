using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One hero avatar of the book's hero tab.</summary>
public sealed class BookHeroItem : Component
{
    public Button? BtnHero;
    public Image? ImgAvatar;
    public Text? TxtStar;
    public HeroData? hero;
}
