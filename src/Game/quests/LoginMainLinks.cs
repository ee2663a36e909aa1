using Engine;

namespace Korvath;

/// <summary>What the login calendar reaches in "Main": the HUD (the fold-out menu's dot), the screens (a question
/// on top answers Esc itself), the board (auto-merge boosts land in its inventory), the menu entry's dot and the
/// boost button's dot that gifts light.</summary>
public sealed record LoginMainLinks(IHud Hud, IScreens Screens, IBoard Board, GameObject NoticeDaily, GameObject NoticeBoost);
