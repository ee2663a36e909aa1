using Engine;

namespace Korvath;

/// <summary>The claim buttons' ready and not-ready art and the bars' running and finished fills.</summary>
public sealed record QuestSprites(Sprite ButtonReady, Sprite ButtonNotReady, Sprite BarNormal, Sprite BarComplete);
