using Engine;

namespace Korvath;

/// <summary>The parts of the scene the tutorial points at and lifts above its dim.</summary>
/// <param name="Board">the merge board: training slots 0 and 1, the battle row, the gift queue, the spawn hold</param>
/// <param name="Egg">the egg button that buys a beast</param>
/// <param name="BattleRow">the battle row's panel with its slots</param>
/// <param name="Flying">what flies between the lifted parts (drag images, the hatching beast, effect layers)</param>
/// <param name="RealBoost">the HUD button that opens the boost screen</param>
/// <param name="RealDps">the boost screen's button for the x2 damage boost</param>
/// <param name="RealClose">the boost screen's close button</param>
public sealed record TutorialParts(
    GameManager Board,
    GameObject Egg,
    GameObject BattleRow,
    IReadOnlyList<GameObject> Flying,
    RectTransform RealBoost,
    RectTransform RealDps,
    RectTransform RealClose);
