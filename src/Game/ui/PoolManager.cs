using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The shared particle effects, built at start-up one copy per frame so the loading bar moves, kept for
/// the whole run in the persistent scene. After the build it waits briefly for a rewarded video and then opens "Main";
/// started again (the loading scene after a game over) it only waits and opens "Main".</summary>
public sealed class PoolManager : Component
{
    public const float AD_WAIT = 3f;
    /// <summary>Canvas units per world unit.</summary>
    public const float WORLD_UNIT = 100f;

    public static PoolManager? Instance => Service<PoolManager>.Current;

    private readonly IReadOnlyList<FXDefine> _poolData;
    private readonly IRewardedVideoSource _videos;
    private readonly string _nextScene;
    public readonly Dictionary<EnumDefine.FXTYPE, Dictionary<int, List<SpriteBurst>>> _pool = new();
    /// <summary>Build progress: copies made so far and the total.</summary>
    public event Action<float, int>? ActionLoading;

    private bool _built;
    private Routine? _run;

    /// <param name="effects">the effect kinds to build copies of</param>
    /// <param name="videos">asked each frame of the ad wait</param>
    /// <param name="nextScene">the scene opened after the wait; empty opens nothing (tools, tests of the pools alone)</param>
    public PoolManager(IReadOnlyList<FXDefine> effects, IRewardedVideoSource videos, string nextScene = StringDefine.SCENE_MAIN)
    {
        _poolData = effects;
        _videos = videos;
        _nextScene = nextScene;
    }

    public bool IsBuilt => _built;
    public int TotalCopies { get; private set; }

    /// <summary>Builds the copies (the first one now) and then opens the next scene; with the copies built already it
    /// shows the whole bar and goes straight to the ad wait. A run already under way goes on as it is.</summary>
    public void Begin()
    {
        if (_run is { IsDone: false }) return;
        if (!_built)
        {
            _run = StartRoutine(Build());
            return;
        }
        ActionLoading?.Invoke(TotalCopies, TotalCopies);
        _run = StartRoutine(WaitAndOpen());
    }

    private IEnumerator Build()
    {
        int total = 0;
        foreach (var t in _poolData) total += t.Particles.Count * t.Amount;
        TotalCopies = total;
        int done = 0;
        int seed = 1;
        foreach (var t in _poolData)
        {
            var container = new GameObject(t.Name, gameObject);
            container.transform.sizeDelta = Vector2.Zero;
            // The new-beast burst celebrates over the new-beast screen; the rest play over the fight and the board.
            if (t.FxType == EnumDefine.FXTYPE.NEW_BEAST) Layers.Place(container, Layer.Screens);
            if (!_pool.TryGetValue(t.FxType, out var byIndex)) _pool[t.FxType] = byIndex = new();
            for (int i = 0; i < t.Particles.Count; i++)
            {
                var template = t.Particles[i];
                var list = new List<SpriteBurst>(t.Amount);
                byIndex[i] = list;
                for (int k = 0; k < t.Amount; k++)
                {
                    var go = new GameObject(template.Name, container);
                    go.transform.sizeDelta = new Vector2(template.StartSize, template.StartSize);
                    var burst = go.AddComponent<SpriteBurst>();
                    burst.Setup(template, seed++);
                    go.SetActive(false);
                    list.Add(burst);
                    done++;
                    ActionLoading?.Invoke(done, total);
                    if (done == total) _built = true;
                    yield return null;
                }
            }
        }
        _built = true;
        yield return WaitAndOpen();
    }

    private IEnumerator WaitAndOpen()
    {
        float timer = 0f;
        while (!_videos.IsRewardedLoaded() && timer < AD_WAIT)
        {
            yield return null;
            timer += Clock.deltaTime;
        }
        if (!string.IsNullOrEmpty(_nextScene)) SceneSwitcher.LoadSingle(_nextScene);
    }

    /// <summary>Draws the pools among the layers of <paramref name="sceneRoot"/> (the canvas of the scene that plays
    /// them): the bursts in its effects layer, under its screens. Once that scene is gone they draw nowhere until the
    /// next one takes them.</summary>
    public void DrawAmong(GameObject sceneRoot)
    {
        var root = gameObject;
        while (root.parent != null) root = root.parent;
        Layers.Place(root, Layer.Effects).layersOf = sceneRoot;
    }

    /// <summary>Plays the first idle copy of template (id mod count) of the kind; all busy: nothing plays.</summary>
    public SpriteBurst? PlayFX(int id, Vector3 position, Dictionary<int, List<SpriteBurst>>? pool)
    {
        if (pool == null || pool.Count == 0) return null;
        int n = pool.Count;
        int index = ((id % n) + n) % n;
        if (!pool.TryGetValue(index, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var fx = list[i];
            if (fx.gameObject.activeSelf) continue;
            fx.autoHide = isActiveAndEnabled;
            fx.transform.anchoredPosition = new Vector2(position.X, position.Y) * WORLD_UNIT;
            fx.gameObject.SetActive(true);
            fx.gameObject.SetAsLastSibling();
            fx.Play();
            return fx;
        }
        return null;
    }

    public Dictionary<int, List<SpriteBurst>>? Pool(EnumDefine.FXTYPE type) => _pool.TryGetValue(type, out var p) ? p : null;

    public SpriteBurst? PlayFXBeastMerge(int id, float x, float y) => PlayFX(id, new Vector3(x, y, 0), Pool(EnumDefine.FXTYPE.BEAST_MERGE));
    public SpriteBurst? PlayFXGetHit(int id, float x, float y) => PlayFX(id, new Vector3(x, y, 0), Pool(EnumDefine.FXTYPE.GET_HIT));
    public SpriteBurst? PlayFXHealHP(float x, float y) => PlayFX(0, new Vector3(x, y, 0), Pool(EnumDefine.FXTYPE.HEALING_HP));
    public SpriteBurst? PlayFXEnemyDead(float x, float y, float z) => PlayFX(0, new Vector3(x, y, z), Pool(EnumDefine.FXTYPE.ENEMY_DEAD));
    public SpriteBurst? PlayFXNewBeast(int id) => PlayFX(id, Vector3.Zero, Pool(EnumDefine.FXTYPE.NEW_BEAST));
}
