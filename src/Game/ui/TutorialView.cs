using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What the tutorial builder made: the tutorial's own layer, the dim with everything on it, the message
/// box with its text and continue marker, the hand and the three look-alike buttons.</summary>
public sealed record TutorialView(
    Canvas Canvas,
    GameObject Overlay,
    Image Dim,
    GameObject MessageBox,
    Button MessageTap,
    Text TxtMgs,
    GameObject Continue,
    TutorialHand Hand,
    Button FakeBoost,
    Button FakeDps,
    Button FakeClose);
