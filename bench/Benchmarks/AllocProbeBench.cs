/*
 * Steps the Main scene headlessly and prints three figures for the same 60000 frames: bytes
 * allocated per frame, the settings keys written most, and the type names the runtime sampled
 * most. Run prepares the stored settings, loads the scene and lets 600 frames pass before anything
 * is counted. Only then does it put CountingStore around the current settings store and switch
 * Listener on, so loading and warm-up stay out of the results.
 */
using System.Diagnostics.Tracing;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Which types the steady Main frame allocates, sampled by the runtime every ~100 KB.</summary>
public sealed class AllocProbeBench : IBenchmark
{
    public string Name => "alloc-probe";
    public string Description => "sampled allocation types of steady Main frames";

    /// <summary>
    /// Subscribes to the runtime's own event source and tallies the type named in each allocation
    /// sample; the counts are samples, not numbers of objects.
    /// </summary>
    private sealed class Listener : EventListener
    {
        /// <summary>
        /// Field initializers run before the base constructor, which may already report existing
        /// sources, so the dictionary exists by the first callback.
        /// </summary>
        public readonly Dictionary<string, int> Types = new();
        public bool On;
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime appends a version suffix to the event name.
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            var t = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            // Events can arrive on a thread other than the one stepping frames, hence the lock.
            lock (Types) Types[t] = Types.GetValueOrDefault(t) + 1;
        }
    }

    /// <summary>
    /// Passes each call through to the inner store, tallying sets and single-key deletes by key.
    /// </summary>
    private sealed class CountingStore(ISettingsStore inner) : ISettingsStore
    {
        public readonly Dictionary<string, int> Writes = new();
        private void W(string k) => Writes[k] = Writes.GetValueOrDefault(k) + 1;
        public bool TryGet(string key, out SettingKind kind, out long i, out double f, out string? t) => inner.TryGet(key, out kind, out i, out f, out t);
        public void SetInt(string key, int value) { W(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { W(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { W(key); inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        /// <summary>
        /// The "-" prefix keeps deletes of a key apart from its writes in the tally.
        /// </summary>
        public void DeleteKey(string key) { W("-" + key); inner.DeleteKey(key); }
        public void DeleteAll() => inner.DeleteAll();
        public void Batch(Action writes) => inner.Batch(writes);
        public void Dispose() { }
    }

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        // "idle": an empty board as a returning player left it; default: the stored defaults (beast 0 everywhere).
        if (Array.IndexOf(args, "idle") >= 0)
        {
            for (int i = 0; i < 18; i++) Settings.SetInt(StringDefine.BEAST_TRANING_INDEX + i, StringDefine.NULL);
            for (int i = 0; i < 6; i++) Settings.SetInt(StringDefine.BEAST_BATTLE_INDEX + i, StringDefine.NULL);
            Settings.SetInt(StringDefine.LEVEL_SPAM, 1);
        }
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        var sink = new NullDrawSink();
        for (int i = 0; i < 600; i++) { host.Step(); host.App.Render(sink); }
        var counting = new CountingStore(Settings.Store);
        Settings.Use(counting);
        using var l = new Listener();
        l.On = true;
        // This counter covers the current thread only, while the sampled types come from the whole
        // process, so the two need not agree.
        long b = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60000; i++) { host.Step(); host.App.Render(sink); }
        b = GC.GetAllocatedBytesForCurrentThread() - b;
        l.On = false;
        Console.WriteLine($"{b / 60000.0:F1} B/frame");
        foreach (var kv in counting.Writes.OrderByDescending(k => k.Value).Take(10)) Console.WriteLine($"write {kv.Value,6}  {kv.Key}");
        foreach (var kv in l.Types.OrderByDescending(k => k.Value).Take(15)) Console.WriteLine($"{kv.Value,6}  {kv.Key}");
    }
}
