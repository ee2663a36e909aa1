using Engine.UI;

namespace Korvath;

/// <summary>The HUD's buy button the board puts its egg on: the button, its picture of the next beast and its price.</summary>
public sealed record EggButton(Button Button, Image Beast, Text Price);
