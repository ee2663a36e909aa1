using Engine;

namespace Korvath;

/// <summary>A full-screen fade between two views. Its animation calls <see cref="FadeBG"/> and <see cref="DeActiveScr"/>.</summary>
public sealed class FadeScreen : BaseScreen
{
    public const string FADE_OUT = "Fade-Out";

    public Animator? anim;

    public void FadeBG() => anim?.Play(FADE_OUT);

    public void DeActiveScr() => Service<IScreens>.Current?.DeActiveScreen();
}
