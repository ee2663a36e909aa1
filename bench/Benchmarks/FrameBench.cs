using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Benchmarks;

/// <summary>A synthetic scene of 300 objects (images, texts, buttons) with 20 running tweens and
/// 10 routines, stepped and drawn headless: mean microseconds and bytes allocated per steady frame.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame";
    public string Description => "300 objects, 20 tweens, 10 routines: µs and bytes per frame";

    private sealed class Ticker : Component
    {
        public int Ticks;
        private static readonly WaitForSeconds s_wait = new(0.25f);
        protected override void Start() => StartRoutine(Tick());
        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return s_wait;
            }
        }
    }

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        using var host = new HeadlessHost();
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();

        int objects = 1;
        var tweened = new List<RectTransform>();
        for (int i = 0; objects < 300; i++)
        {
            var row = new GameObject("Row" + i, root);
            row.transform.anchoredPosition = new Vector2(0, 900 - i * 40);
            row.transform.sizeDelta = new Vector2(1000, 36);
            row.AddComponent<Image>().color = new Color32(40, 44, 60);
            objects++;

            var label = new GameObject("Label", row);
            label.transform.sizeDelta = new Vector2(400, 36);
            var t = label.AddComponent<Text>();
            t.text = "Row <color=#FFD54A>" + i + "</color>";
            t.fontSize = 28;
            objects++;

            var btn = new GameObject("Button", row);
            btn.transform.anchoredPosition = new Vector2(400, 0);
            btn.transform.sizeDelta = new Vector2(160, 32);
            btn.AddComponent<Image>().color = new Color32(59, 130, 246);
            btn.AddComponent<Button>();
            objects++;
            if (tweened.Count < 20) tweened.Add(btn.transform);
        }
        foreach (var tr in tweened)
            Tween.Move(tr, tr.anchoredPosition + new Vector2(-300, 0), 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        for (int i = 0; i < 10; i++) root.Child(i).AddComponent<Ticker>();

        var sink = new NullDrawSink();
        for (int i = 0; i < 600; i++) { host.Step(); host.App.Render(sink); }
        int gcs = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { host.Step(); host.App.Render(sink); }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"objects {host.App.CountObjects()}, running tweens {host.App.Tweens.ActiveCount}, routines {host.App.Routines.Count}");
        Console.WriteLine($"frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame (step + draw), {bytes / (double)frames:F2} bytes/frame, gen0 collections {GC.CollectionCount(0) - gcs} over {frames} frames");
    }
}
