using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What the fight's builder made: the monster picture and its box, the caption, HP bar and healer badge, the
/// backgrounds and the grounds, the parts that scroll at a stage move, the fade, the end-of-run popup, the effect layer
/// with the reward sprites, and how far a stage move scrolls (canvas units).</summary>
public sealed record FightView(
    Image Monster,
    Vector2 MonsterBox,
    Image HPBar,
    GameObject HPPanel,
    Text HPText,
    Text Caption,
    Text HealTip,
    Button HealButton,
    GameObject HealTipPanel,
    Image HealCountdown,
    Image Background,
    Image Ground,
    Image FakeStone,
    IReadOnlyList<Color32> Backgrounds,
    Color32 BossGroundTint,
    RectTransform Stage,
    RectTransform Stand,
    RectTransform StandCopy,
    Image Fade,
    GameObject GameOver,
    RectTransform FxRoot,
    Sprite? Coin,
    Sprite? Medal,
    Sprite? Gem,
    float ScrollDistance);
