namespace Engine;

/// <summary>A code-made clip: a length, a loop flag and either a sampler (called with the normalised time 0..1)
/// or a factory of a tween sequence that the animator scrubs. Events fire when the clip passes their time.</summary>
public sealed class AnimatorClip
{
    internal struct ClipEvent
    {
        public float time;
        public Action action;
    }

    internal readonly List<ClipEvent> events = new();

    public string name { get; }
    /// <summary>Seconds; for a sequence clip made with a length of 0 or less, the sequence's own length.</summary>
    public float duration { get; }
    public bool loop { get; }
    public Action<float>? sampler { get; }
    public Func<Sequence>? sequenceFactory { get; }

    public AnimatorClip(string name, float duration, Action<float>? sampler, bool loop = false)
    {
        this.name = name;
        this.duration = MathF.Max(0f, duration);
        this.sampler = sampler;
        this.loop = loop;
    }

    public AnimatorClip(string name, Func<Sequence> sequenceFactory, float duration = 0f, bool loop = false)
    {
        this.name = name;
        this.sequenceFactory = sequenceFactory;
        this.duration = duration;
        this.loop = loop;
    }

    /// <summary>Calls <paramref name="action"/> each time the clip passes <paramref name="time"/> seconds
    /// (every cycle of a looping clip).</summary>
    public AnimatorClip AddEvent(float time, Action action)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, new ClipEvent { time = time, action = action });
        return this;
    }
}
