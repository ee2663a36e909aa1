using Engine;

namespace Korvath;

/// <summary>A service of the scene that is registered after the builder that hands it on: "Main" builds the fight
/// before the board and both before the quests and the boosts. It is looked up on first use, then kept.</summary>
public sealed class LateService<T> where T : class
{
    private readonly SceneServices _services;
    private T? _value;

    public LateService(SceneServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
    }

    /// <summary>The service; a scene that never registered it is a wiring fault and says so.</summary>
    public T Value => _value ??= _services.Get<T>();

    /// <summary>The service, or null in a scene built without it.</summary>
    public T? ValueOrNull
    {
        get
        {
            if (_value == null && _services.TryGet<T>(out var v)) _value = v;
            return _value;
        }
    }
}
