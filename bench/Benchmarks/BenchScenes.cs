using System.Collections;
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;
using Observer;

namespace Benchmarks;

/// <summary>The scenes the frame benchmarks step, built the same way for the hand-run benchmarks and the
/// BenchmarkDotNet classes.</summary>
public static class BenchScenes
{
    public const string EMPTY = "bench-empty";
    public const string SYNTHETIC = "bench-synthetic";

    /// <summary>A canvas and nothing on it: what a frame costs the engine alone.</summary>
    public static void OpenEmpty(HeadlessHost host)
    {
        host.App.Scenes.Register(EMPTY, s => new GameObject("Canvas", s).AddComponent<Canvas>());
        host.App.Scenes.LoadNow(EMPTY);
    }

    /// <summary>300 objects (rows of an image, a rich text and a button), 20 looping tweens and 10 routines.</summary>
    public static void OpenSynthetic(HeadlessHost host)
    {
        host.App.Scenes.Register(SYNTHETIC, BuildSynthetic);
        host.App.Scenes.LoadNow(SYNTHETIC);
    }

    private static void BuildSynthetic(Scene scene)
    {
        var root = new GameObject("Canvas", scene);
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
    }

    /// <summary>"Main" with a different beast in every one of the 24 slots: nothing merges, nothing hatches, the
    /// fight row earns every second. Throws when a slot came up empty.</summary>
    public static GameManager OpenMainFullBoard(HeadlessHost host)
    {
        Log.EchoToConsole = false;
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        for (int i = 0; i < 18; i++) Settings.SetInt(StringDefine.BEAST_TRANING_INDEX + i, 20 + i);
        for (int i = 0; i < 6; i++) Settings.SetInt(StringDefine.BEAST_BATTLE_INDEX + i, 40 + i);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(600);
        var gm = GameManager.Instance ?? throw new InvalidOperationException("Main has no board");
        for (int i = 0; i < 24; i++)
        {
            var slot = i < 18 ? gm.Training[i] : gm.BattleRow[i - 18];
            if (!slot.HasBeast) throw new InvalidOperationException($"slot {i} is empty");
        }
        return gm;
    }

    /// <summary>"Main" with an empty board and, with <paramref name="beasts"/>, six battle beasts fighting a monster
    /// far beyond their reach (a steady fight, no deaths) under a paid and a free damage boost.</summary>
    public static EnemyManager? OpenMainBattle(HeadlessHost host, bool beasts)
    {
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        for (int i = 0; i < 18; i++) Settings.SetInt(StringDefine.BEAST_TRANING_INDEX + i, StringDefine.NULL);
        for (int i = 0; i < 6; i++) Settings.SetInt(StringDefine.BEAST_BATTLE_INDEX + i, beasts ? 30 + i : StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_0, 0);
        Settings.SetInt(StringDefine.BATTLE_SLOT_5, 0);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 78);
        Settings.SetInt(StringDefine.AUTO_MERGE, 100);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(5);
        var fight = EnemyManager.Instance;
        if (beasts && fight != null)
        {
            EventDispatcher.Instance.PostEvent(EventID.OnBoostDPS, fight, 3);
            EventDispatcher.Instance.PostEvent(EventID.OnBoostDpsFree, fight, 2);
        }
        return fight;
    }

    private sealed class Ticker : Component
    {
        private static readonly WaitForSeconds s_wait = new(0.25f);
        protected override void Start() => StartRoutine(Tick());
        private static IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                yield return s_wait;
            }
        }
    }
}
