using System.Collections;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The loading screen: a bar and a percentage that follow the pool build, and a "Loading..." that
/// never stands still.</summary>
public sealed class StartController : Component
{
    public const float DOT_STEP = 0.3f;
    private static readonly string[] s_loading = ["Loading", "Loading.", "Loading..", "Loading..."];
    // Percent texts, made once: the bar updates every frame of the build.
    private static readonly string[] s_percent = MakePercents();

    private readonly PoolManager _pool;
    private readonly Text _txtPercent, _txtLoading;
    private readonly Image _imgProgress;
    private bool _enabledOnce;
    private readonly Action<float, int> _progress;

    /// <param name="pool">the pools whose build the bar follows</param>
    /// <param name="percent">the percentage on the bar</param>
    /// <param name="loading">the "Loading..." line</param>
    /// <param name="progress">the bar's fill</param>
    public StartController(PoolManager pool, Text percent, Text loading, Image progress)
    {
        _pool = pool;
        _txtPercent = percent;
        _txtLoading = loading;
        _imgProgress = progress;
        _progress = ProgressLoading;
    }

    protected override void Awake() => _pool.ActionLoading += _progress;

    protected override void OnEnable()
    {
        StartRoutine(IELoadingText());
        if (_enabledOnce) return;
        _enabledOnce = true;
        CPlayer.Init();
    }

    protected override void OnDestroy() => _pool.ActionLoading -= _progress;

    public void ProgressLoading(float percent, int total)
    {
        float f = total <= 0 ? 1f : Math.Clamp(percent / total, 0f, 1f);
        int p = (int)Math.Round(f * 100f, MidpointRounding.ToEven);
        _txtPercent.text = s_percent[Math.Clamp(p, 0, 100)];
        _imgProgress.fillAmount = f;
    }

    private IEnumerator IELoadingText()
    {
        int i = 0;
        var wait = new WaitForSeconds(DOT_STEP);
        while (true)
        {
            _txtLoading.text = s_loading[i];
            yield return wait;
            i = (i + 1) % s_loading.Length;
        }
    }

    private static string[] MakePercents()
    {
        var a = new string[101];
        for (int i = 0; i <= 100; i++) a[i] = string.Format("{0}%", i);
        return a;
    }
}
