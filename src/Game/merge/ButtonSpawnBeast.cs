using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The egg on the buy button: breaks when a beast hatches and sends the beast's picture flying to its slot.</summary>
public sealed class ButtonSpawnBeast : Component
{
    private const int EGG_POOL = 20;
    private const float EGG_SIZE = 150f;

    private readonly GameObject _eggParent;
    private readonly Image _mainImage;
    private readonly Image _moveImage;
    private readonly Text _priceText;
    private readonly Queue<EggController> _listEgg = new();
    private EggController? _currentEgg;
    private Vector2 _moveHome;
    private Action? _getEgg;
    private Action? _landed;

    /// <param name="eggParent">where the eggs stand, on the button</param>
    /// <param name="mainImage">the button's picture of the next beast; it flies as <paramref name="moveImage"/></param>
    /// <param name="priceText">the button's price, flashed red when the egg stops being affordable</param>
    public ButtonSpawnBeast(GameObject eggParent, Image mainImage, Image moveImage, Text priceText)
    {
        ArgumentNullException.ThrowIfNull(eggParent);
        ArgumentNullException.ThrowIfNull(mainImage);
        ArgumentNullException.ThrowIfNull(moveImage);
        ArgumentNullException.ThrowIfNull(priceText);
        _eggParent = eggParent;
        _mainImage = mainImage;
        _moveImage = moveImage;
        _priceText = priceText;
    }

    /// <summary>The beast picture that flies from the button to its slot.</summary>
    public Image FlyImage => _moveImage;

    protected override void Awake()
    {
        _getEgg = GetEgg;
        _landed = Landed;
    }

    protected override void Start()
    {
        _moveHome = _moveImage.transform.anchoredPosition;
        _moveImage.gameObject.SetActive(false);
        for (int i = 0; i < EGG_POOL; i++)
        {
            var egg = EggController.Create(_eggParent, EGG_SIZE);
            egg.ResetEgg();
            egg.gameObject.SetActive(false);
            _listEgg.Enqueue(egg);
        }
        GetEgg();
    }

    public void GetEgg()
    {
        if (_currentEgg != null || _listEgg.Count == 0) return;
        _currentEgg = _listEgg.Dequeue();
        _currentEgg.ResetEgg();
        _currentEgg.gameObject.SetActive(true);
    }

    /// <summary>Breaks the current egg and flies the beast picture to a canvas point.</summary>
    public void BreakEgg(Vector2 canvasTarget)
    {
        var egg = _currentEgg;
        if (egg == null) return;
        egg.Break();
        _currentEgg = null;
        Invoke(() =>
        {
            egg.ResetEgg();
            egg.gameObject.SetActive(false);
            _listEgg.Enqueue(egg);
        }, 1f);
        Tween.Kill(_moveImage.gameObject);
        _moveImage.sprite = _mainImage.sprite;
        _moveImage.transform.anchoredPosition = _moveHome;
        _moveImage.gameObject.SetActive(true);
        _mainImage.enabled = false;
        Tween.MovePosition(_moveImage.transform, canvasTarget, 0.3f).OnComplete(_landed!);
        Invoke(_getEgg!, 0.3f);
    }

    private void Landed()
    {
        _moveImage.gameObject.SetActive(false);
        _moveImage.transform.anchoredPosition = _moveHome;
        _mainImage.enabled = true;
    }

    /// <summary>White price while affordable; a short red flash when not.</summary>
    public void SetActive(bool active)
    {
        Tween.Kill(_priceText.gameObject);
        _priceText.color = Color32.White;
        if (!active) Tween.Color(_priceText, Color32.Red, 0.2f).SetLoops(3, LoopType.Yoyo);
    }
}
