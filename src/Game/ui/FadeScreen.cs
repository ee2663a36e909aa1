using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>A full-screen fade between two views: <see cref="FadeBG"/> darkens the screen and clears it again over
/// 0.6 s, and the screen closes itself at the end.</summary>
public sealed class FadeScreen : BaseScreen
{
    public const string FADE_OUT = "Fade-Out";
    public const float FADE_SECONDS = 0.6f;

    private readonly Image _fade;
    private readonly IScreens _screens;
    private Animator _anim = null!;

    /// <param name="fade">the full-screen image that darkens</param>
    /// <param name="screens">the stack the fade closes itself on</param>
    public FadeScreen(Image fade, IScreens screens)
    {
        _fade = fade;
        _screens = screens;
        Screen = EnumDefine.SCREEN.FADE_SCR;
    }

    protected override void Awake()
    {
        var fade = _fade;
        _anim = gameObject.AddComponent<Animator>();
        _anim.AddState(new AnimatorClip("idle", 0f, _ => fade.alpha = 0f), isDefault: true);
        _anim.AddState(new AnimatorClip(FADE_OUT, FADE_SECONDS, t => fade.alpha = t < 0.5f ? t * 2f : 2f - t * 2f)
            .AddEvent(FADE_SECONDS, DeActiveScr));
    }

    public void FadeBG() => _anim.Play(FADE_OUT);

    public void DeActiveScr() => _screens.DeActiveScreen();
}
