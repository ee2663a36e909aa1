using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

// Whether a kind of component has its own Update is looked up once per type; the mark keeps that lookup working in a
// trimmed, ahead-of-time compiled build.
/// <summary>Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when created,
/// OnEnable/OnDisable with activity, Start before the first Update, Update(dt) once a frame,
/// OnDestroy at the end of the frame it was destroyed in.</summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> s_hasUpdate = new();
    private bool _enabled = true;
    internal bool _awoken, _started, _destroyed, _activated, _registered;

    public GameObject gameObject { get; private set; } = null!;
    public RectTransform transform => gameObject.transform;
    public string name => gameObject.name;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject == null) return;
            if (value && gameObject.activeInHierarchy) InternalActivate();
            else if (!value) InternalDeactivate();
        }
    }

    public bool isActiveAndEnabled => _activated;
    public bool isDestroyed => _destroyed;

    internal void Bind(GameObject go) => gameObject = go;

    internal bool WantsUpdate
    {
        get
        {
            var t = GetType();
            if (!s_hasUpdate.TryGetValue(t, out bool wants)) s_hasUpdate[t] = wants = OverridesUpdate(t);
            return wants;
        }
    }

    private static bool OverridesUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t) =>
        t.GetMethod(nameof(Update), BindingFlags.Public | BindingFlags.Instance, [typeof(float)])?.DeclaringType != typeof(Component);

    internal void InternalAwake()
    {
        if (_awoken) return;
        _awoken = true;
        Awake();
    }

    internal void InternalActivate()
    {
        if (_activated || !_enabled || _destroyed || !gameObject.activeInHierarchy) return;
        _activated = true;
        App.Current?.Register(this);
        OnEnable();
    }

    internal void InternalDeactivate()
    {
        if (!_activated) return;
        _activated = false;
        App.Current?.Unregister(this);
        if (!gameObject.activeInHierarchy) App.Current?.Routines.StopAll(this);
        OnDisable();
    }

    internal void InternalStart()
    {
        if (_started) return;
        _started = true;
        Start();
    }

    internal void InternalDestroy()
    {
        if (_destroyed) return;
        InternalDeactivate();
        _destroyed = true;
        App.Current?.Routines.StopAll(this);
        if (_awoken) OnDestroy();
        gameObject.RemoveComponent(this);
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    public virtual void Update(float dt) { }
    protected virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }

    internal void CallStart() => InternalStart();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Runs a routine stepped once per frame after updates. Yield null for the next frame,
    /// <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, another <see cref="Routine"/> or an IEnumerator.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var app = App.Current ?? throw new InvalidOperationException("no app is running");
        return app.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => App.Current?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time,
    /// unless the object is deactivated or destroyed first.</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(InvokeAfter(action, delay));

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        action();
    }
}
