using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What the gem bat's builder made: the bat's body button with the gem it carries, the video offer popup with
/// its two buttons, and the gem that flies to the HUD's gem counter.</summary>
public sealed record BatView(Button Body, GameObject Gem, GameObject Popup, Button Close, Button Watch, Image GemFly, RectTransform GemTarget);
