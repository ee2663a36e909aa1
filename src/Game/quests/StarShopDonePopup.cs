using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The popup after a star-shop purchase: what was bought and how many.</summary>
public sealed record StarShopDonePopup(GameObject Root, Animator Anim, Image Icon, Text Name, Text Description, Button Ok);
