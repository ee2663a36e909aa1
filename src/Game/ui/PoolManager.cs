using System.Collections;
using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The shared particle effects, built at start-up one copy per frame so the loading bar moves, kept for
/// the whole run. After the build it waits briefly for a rewarded video and then opens "Main".</summary>
public sealed class PoolManager : Component
{
    public const float AD_WAIT = 3f;
    /// <summary>Canvas units per world unit.</summary>
    public const float WORLD_UNIT = 100f;

    public static PoolManager? Instance { get; private set; }

    public List<FXDefine> _poolData = new();
    public readonly Dictionary<EnumDefine.FXTYPE, Dictionary<int, List<SpriteBurst>>> _pool = new();
    /// <summary>Build progress: copies made so far and the total.</summary>
    public Action<float, int>? ActionLoading;
    /// <summary>Asked each frame of the ad wait; replaced by the ad manager's answer when there is one.</summary>
    public IRewardedVideoSource videoSource = NoVideoSource.Instance;
    /// <summary>The scene opened after the build; empty opens nothing (tools, tests of the pools alone).</summary>
    public string nextScene = StringDefine.SCENE_MAIN;

    private bool _built;
    private bool _started;

    public bool IsBuilt => _built;
    public int TotalCopies { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.isDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        App.Current?.Scenes.DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (_started || Instance != this) return;
        _started = true;
        if (_poolData.Count == 0) _poolData.AddRange(GameContent.Effects);
        StartRoutine(Build());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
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
        float timer = 0f;
        while (!videoSource.IsRewardedLoaded() && timer < AD_WAIT)
        {
            yield return null;
            timer += Clock.deltaTime;
        }
        if (!string.IsNullOrEmpty(nextScene)) SceneSwitcher.LoadSingle(nextScene);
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
