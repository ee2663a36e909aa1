namespace Korvath;

/// <summary>Moving between scenes as the subsystems need it (the tile mode's way back to the merge game). Registered
/// by the main scene; a tile scene opened on its own makes its own.</summary>
public interface ISceneSwitch
{
    bool IsLoaded(string name);

    /// <summary>Replaces every loaded scene with <paramref name="name"/>.</summary>
    void LoadSingle(string name);

    /// <summary>Takes the tile mode off the merge game: its sound and banner come back.</summary>
    void CloseTileMode();
}
