using Engine;

namespace Korvath;

/// <summary>Opens the rating screen in its preview once "Main" is wired and walks to the popup asked for, pressing
/// what a player would press.</summary>
public sealed class RatingPreviewOpener : Component
{
    public const string SAMPLE_COMMENT = "More beast slots please, and a dark mode for night owls!";
    private const float STEP_SECONDS = 0.35f;
    private readonly string _popup;
    private float _wait = STEP_SECONDS;
    private int _step;

    public RatingPreviewOpener(string popup) => _popup = popup;

    public override void Update(float dt)
    {
        _wait -= dt;
        if (_wait > 0 || ScreenManager.Instance is not { } sm) return;
        _wait = STEP_SECONDS;
        if (_step == 0)
        {
            sm.ActiveScreen(EnumDefine.SCREEN.RATING);
            _step++;
            return;
        }
        if (sm.TopScreen is not RatingController rating) return;
        var v = rating.View;
        switch (_popup, _step++)
        {
            case ("rate", 1): rating.OnClickLike(); break;
            case ("feedback" or "claim", 1): rating.OnClickDislike(); break;
            case ("feedback" or "claim", 2): v.feedbackInput.text = SAMPLE_COMMENT; break;
            case ("claim", 3): rating.OnClickSendFeedback(); break;
        }
    }
}
