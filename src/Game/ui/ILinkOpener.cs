namespace Korvath;

/// <summary>What opens an address the game allowed (<see cref="LinkOpener.IsAllowed"/>): the desktop's browser or
/// mail program, or a stand-in a test registers in the scene services.</summary>
public interface ILinkOpener
{
    /// <summary>False when the address could not be opened.</summary>
    bool Open(string url);
}
