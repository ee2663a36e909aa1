namespace Korvath;

/// <summary>The CONFIRM panel; it adds nothing to the base.</summary>
public sealed class ConfirmScreen : BaseScreen
{
}
