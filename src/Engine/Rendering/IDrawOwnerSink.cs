namespace Engine;

/// <summary>A draw sink that is told which graphic the following draw calls come from, for tests that check what is
/// drawn over what (<see cref="Headless.RecordingDrawSink"/>).</summary>
public interface IDrawOwnerSink
{
    void BeginGraphic(Graphic graphic);
}
