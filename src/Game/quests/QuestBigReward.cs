using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The big reward of the day: its button and art, the collected mark, the bar and its "n/5".</summary>
public sealed record QuestBigReward(Button Button, Image ButtonArt, GameObject Done, Image Fill, Text Percent);
