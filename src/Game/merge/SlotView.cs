using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The parts of one board slot its builder made: the frame and its sprites (open, holding a beast, locked),
/// the beast picture, the level label, the lock icon and the buy button a locked slot carries. A sprite missing from
/// the atlas leaves the frame as it is.</summary>
public sealed record SlotView(Image Frame, Image Icon, Text Level, GameObject Lock, Button Unlock, Sprite? Open, Sprite? Full, Sprite? Locked);
