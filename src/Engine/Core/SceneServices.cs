namespace Engine;

/// <summary>The services of one scene (its board, fight, wallet, screens …), registered by the scene's builders
/// and handed to the components that need them. Emptied when the scene unloads.</summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Action> _onClear = new();
    private readonly Scene _scene;

    internal SceneServices(Scene scene) => _scene = scene;

    public int Count => _services.Count;

    /// <summary>Registers <paramref name="service"/> as this scene's <typeparamref name="T"/>. The first scene to
    /// register a kind also becomes its <see cref="Service{T}.Current"/> until that scene unloads.</summary>
    public T Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"scene '{_scene.name}' already has a {typeof(T).Name}");
        if (Service<T>.Current == null)
        {
            Service<T>.Current = service;
            _onClear.Add(() =>
            {
                if (ReferenceEquals(Service<T>.Current, service)) Service<T>.Current = null;
            });
        }
        return service;
    }

    /// <summary>The registered <typeparamref name="T"/>; a missing one is a wiring fault and says so.</summary>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException($"scene '{_scene.name}' has no {typeof(T).Name}: register it before the builders that need it");

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null!;
        return false;
    }

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));

    internal void Clear()
    {
        for (int i = 0; i < _onClear.Count; i++) _onClear[i]();
        _onClear.Clear();
        _services.Clear();
    }
}

/// <summary>The live service of a kind: the one the first loaded scene registered, gone when that scene unloads.
/// Game APIs that name a static <c>Instance</c> read it from here.</summary>
public static class Service<T> where T : class
{
    private sealed class Live
    {
        public T? service;
    }

    private static readonly Ambient<Live> s_live = new();

    public static T? Current { get => s_live.Value.service; internal set => s_live.Value.service = value; }
}
