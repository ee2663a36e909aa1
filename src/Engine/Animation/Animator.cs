namespace Engine;

/// <summary>Named states with code-made clips, driven by triggers, bools and clip ends.
/// Enabling the object starts over in the default state (the first added, unless another is named),
/// as a popup that is shown again plays its entry once more.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorClip> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, bool> _bools = new();
    private string? _defaultState;
    private string? _current;
    private AnimatorClip? _clip;
    private float _time;
    private float _length;
    private bool _cycleEnded;
    private Sequence _sequence;
    // Counts state entries, so a clip event that changes state stops the old clip's playback.
    private int _entries;

    /// <summary>Playback speed; 0 holds the current frame.</summary>
    public float speed = 1f;
    /// <summary>Called with the state's name each time a state is entered.</summary>
    public Action<string>? OnStateEnter;

    public string? CurrentState => _current;

    /// <summary>Played fraction of the current clip; past 1 a looping clip counts its cycles.</summary>
    public float normalizedTime => _length <= 0f ? 1f : _time / _length;

    public string? defaultState
    {
        get => _defaultState;
        set => _defaultState = value;
    }

    public IReadOnlyCollection<string> States => _states.Keys;

    /// <summary>Adds a state playing <paramref name="clip"/>, named after the clip unless given a name.</summary>
    public Animator AddState(AnimatorClip clip, string? name = null, bool isDefault = false)
    {
        name ??= clip.name;
        _states[name] = clip;
        if (isDefault || _defaultState == null) _defaultState = name;
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(from, to);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition that may leave any state (these are tried first).</summary>
    public AnimatorTransition AddAnyTransition(string to)
    {
        var t = new AnimatorTransition(null, to);
        _transitions.Add(t);
        return t;
    }

    /// <summary>The usual popup wiring: a state entered from anywhere by the trigger of the same name.</summary>
    public Animator AddTriggerState(AnimatorClip clip, string? name = null, bool isDefault = false)
    {
        name ??= clip.name;
        AddState(clip, name, isDefault);
        AddAnyTransition(name).OnTrigger(name);
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);
    public bool IsInState(string name) => _current == name;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Enters a state at once, from its start (or a fraction of it).</summary>
    public void Play(string state, float normalizedStart = 0f)
    {
        if (!_states.ContainsKey(state))
        {
            Log.Warn($"animator on {gameObject.Path} has no state '{state}'");
            return;
        }
        Enter(state);
        if (normalizedStart > 0f && _length > 0f) Advance(normalizedStart * _length);
    }

    protected override void OnEnable() => _current = null;

    protected override void OnDisable()
    {
        _triggers.Clear();
        StopSequence();
    }

    protected override void OnDestroy() => StopSequence();

    public override void Update(float dt)
    {
        if (_current == null)
        {
            if (_defaultState == null || !_states.ContainsKey(_defaultState)) return;
            Enter(_defaultState);
        }
        else
        {
            Advance(dt * speed);
        }
        TryTransition();
    }

    private void Enter(string state)
    {
        StopSequence();
        _entries++;
        _current = state;
        _clip = _states[state];
        _time = 0f;
        _cycleEnded = false;
        _length = _clip.duration;
        if (_clip.sequenceFactory != null)
        {
            _sequence = _clip.sequenceFactory();
            // The animator owns the clock of its sequence.
            _sequence.Pause();
            if (_length <= 0f) _length = _sequence.Duration;
        }
        int entry = _entries;
        Sample(0f);
        FireEvents(-1f, 0f);
        if (entry != _entries) return;
        if (_length <= 0f) { Sample(1f); _cycleEnded = true; }
        OnStateEnter?.Invoke(state);
    }

    private void Advance(float dt)
    {
        var clip = _clip;
        if (clip == null || dt <= 0f) return;
        _cycleEnded = false;
        if (_length <= 0f) { _cycleEnded = true; return; }
        int entry = _entries;
        float prev = _time;
        _time += dt;
        if (!clip.loop)
        {
            if (prev >= _length) { _cycleEnded = true; return; }
            float t = MathF.Min(_time, _length);
            Sample(t / _length);
            FireEvents(prev, t);
            _cycleEnded = _time >= _length;
            return;
        }
        float prevLocal = prev % _length;
        int prevCycle = (int)(prev / _length);
        int cycle = (int)(_time / _length);
        float local = _time - cycle * _length;
        if (cycle != prevCycle)
        {
            // Finish the cycle that was playing so its last events and end pose are not skipped.
            Sample(1f);
            FireEvents(prevLocal, _length);
            if (entry != _entries) return;
            _sequence.Goto(0f);
            FireEvents(-1f, local);
            if (entry != _entries) return;
            _cycleEnded = true;
        }
        else
        {
            FireEvents(prevLocal, local);
            if (entry != _entries) return;
        }
        Sample(local / _length);
    }

    private void Sample(float normalized)
    {
        var clip = _clip!;
        clip.sampler?.Invoke(normalized);
        if (clip.sequenceFactory != null) _sequence.Goto(normalized * _length);
    }

    private void FireEvents(float after, float upTo)
    {
        var evs = _clip!.events;
        int entry = _entries;
        for (int i = 0; i < evs.Count; i++)
        {
            float t = evs[i].time;
            if (t > after && t <= upTo) evs[i].action();
            if (entry != _entries || !isActiveAndEnabled) return;
        }
    }

    private void TryTransition()
    {
        // Any-state transitions come first, then those of the current state.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _transitions.Count; i++)
            {
                var t = _transitions[i];
                if (pass == 0 ? t.from != null : t.from != _current) continue;
                if (!Holds(t)) continue;
                // Without a trigger, an any-state transition into the current state would restart it every frame.
                if (t.trigger == null && t.from == null && t.to == _current) continue;
                if (!_states.ContainsKey(t.to))
                {
                    Log.Warn($"animator on {gameObject.Path}: transition to unknown state '{t.to}'");
                    continue;
                }
                if (t.trigger != null) _triggers.Remove(t.trigger);
                Enter(t.to);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.trigger != null && !_triggers.Contains(t.trigger)) return false;
        if (t.boolName != null && GetBool(t.boolName) != t.boolValue) return false;
        if ((t.afterEnd || !t.HasCondition) && !_cycleEnded) return false;
        return true;
    }

    private void StopSequence()
    {
        _sequence.Kill();
        _sequence = default;
    }
}
