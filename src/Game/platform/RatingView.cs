using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The rating screen's four popups and their buttons, as its builder made them.</summary>
public sealed record RatingView(
    GameObject likePopup, Button btnLike, Button btnDislike, Button btnCloseLikePopup,
    GameObject ratePopup, Button btnGotoStore, Button btnCloseRatePopup,
    GameObject feedbackPopup, InputField feedbackInput, Button btnSendFeedback, Button btnCloseFeedbackPopup,
    GameObject claimPopup, Button btnClaim);
