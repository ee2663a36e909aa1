using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The shared popup over the screens as its builder made it: the dimmed root and its animator, the confirm
/// window (question, OK, Cancel, the do-not-ask-again toggle) and the notice window (text, OK).</summary>
public sealed class PopupView
{
    public required GameObject Root { get; init; }
    /// <summary>Plays "show" and, on the trigger "hide", shrinks the windows away.</summary>
    public required Animator Anim { get; init; }
    public required GameObject Confirm { get; init; }
    public required Text ConfirmText { get; init; }
    public required Button Ok { get; init; }
    public required Button Cancel { get; init; }
    public required Toggle AskAgain { get; init; }
    public required GameObject Noti { get; init; }
    public required Text NotiText { get; init; }
    public required Button NotiOk { get; init; }
}
