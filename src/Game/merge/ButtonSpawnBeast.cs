using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The egg on the buy button: breaks when a beast hatches and sends the beast's picture flying to its slot.</summary>
public sealed class ButtonSpawnBeast : Component
{
    private const int EGG_POOL = 20;
    private static ButtonSpawnBeast? s_instance;
    public static ButtonSpawnBeast? Instance => s_instance != null && !s_instance.isDestroyed ? s_instance : null;

    public GameObject? eggParent;
    public readonly Queue<EggController> listEgg = new();
    public EggController? currentEgg;
    public Image? mainImage;
    public Image? moveImage;
    public Text? priceText;
    public float eggSize = 150f;
    private Vector2 _moveHome;
    private Action? _getEgg;
    private Action? _landed;

    protected override void Awake()
    {
        if (Instance == null) s_instance = this;
        _getEgg = GetEgg;
        _landed = Landed;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    protected override void Start()
    {
        if (moveImage != null)
        {
            _moveHome = moveImage.transform.anchoredPosition;
            moveImage.gameObject.SetActive(false);
        }
        var parent = eggParent ?? gameObject;
        for (int i = 0; i < EGG_POOL; i++)
        {
            var egg = EggController.Create(parent, eggSize);
            egg.ResetEgg();
            egg.gameObject.SetActive(false);
            listEgg.Enqueue(egg);
        }
        GetEgg();
    }

    public void GetEgg()
    {
        if (currentEgg != null || listEgg.Count == 0) return;
        currentEgg = listEgg.Dequeue();
        currentEgg.ResetEgg();
        currentEgg.gameObject.SetActive(true);
    }

    /// <summary>Breaks the current egg and flies the beast picture to a canvas point.</summary>
    public void BreakEgg(Vector2 canvasTarget)
    {
        var egg = currentEgg;
        if (egg == null) return;
        egg.Break();
        currentEgg = null;
        Invoke(() =>
        {
            egg.ResetEgg();
            egg.gameObject.SetActive(false);
            listEgg.Enqueue(egg);
        }, 1f);
        if (moveImage != null && mainImage != null)
        {
            Tween.Kill(moveImage.gameObject);
            moveImage.sprite = mainImage.sprite;
            moveImage.transform.anchoredPosition = _moveHome;
            moveImage.gameObject.SetActive(true);
            mainImage.enabled = false;
            Tween.MovePosition(moveImage.transform, canvasTarget, 0.3f).OnComplete(_landed!);
        }
        Invoke(_getEgg!, 0.3f);
    }

    private void Landed()
    {
        if (moveImage != null)
        {
            moveImage.gameObject.SetActive(false);
            moveImage.transform.anchoredPosition = _moveHome;
        }
        if (mainImage != null) mainImage.enabled = true;
    }

    /// <summary>White price while affordable; a short red flash when not.</summary>
    public void SetActive(bool active)
    {
        if (priceText == null) return;
        Tween.Kill(priceText.gameObject);
        if (active) priceText.color = Color32.White;
        else
        {
            priceText.color = Color32.White;
            Tween.Color(priceText, Color32.Red, 0.2f).SetLoops(3, LoopType.Yoyo);
        }
    }
}
