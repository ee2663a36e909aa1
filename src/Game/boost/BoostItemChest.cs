using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One row of the boost inventory: a stored boost of one kind, used one at a time.</summary>
public sealed class BoostItemChest : Component
{
    public const string FORMAT_USE = "Use\n({0})";
    public const string NOTICE_USE = "Use Success ";

    /// <summary>The row's parts.</summary>
    public sealed record View(Image Icon, Text Title, Text Desc, Text Use, Button BtnUse);

    private readonly View _view;
    private readonly BoostManager _boosts;
    private readonly IHud _hud;

    public EnumDefine.BOOST _currentBoost;
    public int amount;

    /// <summary>One stored boost of the kind was used.</summary>
    public event Action<EnumDefine.BOOST>? Used;

    public BoostItemChest(View view, EnumDefine.BOOST kind, BoostManager boosts, IHud hud)
    {
        _view = view;
        _currentBoost = kind;
        _boosts = boosts;
        _hud = hud;
    }

    /// <summary>Title and description per stored kind; the texts promise five minutes whatever the VIP time.</summary>
    public static (string title, string desc)? Texts(EnumDefine.BOOST kind) => kind switch
    {
        EnumDefine.BOOST.DAMAGE_BOOST_1 => ("DAMAGE BOOST", "Damage of monster increases by 100% for <color=#D37100FF>5 minutes</color>"),
        EnumDefine.BOOST.AUTO_MERGE_1 => ("AUTO MERGE", "Automatically merge your beasts for up to <color=#D37100FF>5 minutes</color>"),
        EnumDefine.BOOST.SEVERAL_MERGE_MEDAL => ("STACK OF MERGE MEDAL", "Receive <color=#D37100FF>200 Merge Medal</color>"),
        EnumDefine.BOOST.SPAWN_FASTER_1 => ("SPAWN FASTER", "New beasts are spawned <color=#D37100FF>x2</color> faster for <color=#D37100FF>5 minutes</color>"),
        _ => null,
    };

    protected override void Awake() => _view.BtnUse.onClick.AddListener(Use);

    public void SetInfo(EnumDefine.BOOST boostType, int amount)
    {
        _currentBoost = boostType;
        this.amount = amount;
        if (amount <= 0)
        {
            gameObject.SetActive(false);
            return;
        }
        if (Texts(boostType) is { } t)
        {
            _view.Title.text = t.title;
            _view.Desc.text = t.desc;
        }
        if (_boosts.Boost(boostType)?.Icon is { } icon) _view.Icon.sprite = icon;
        _view.Use.text = string.Format(CultureInfo.InvariantCulture, FORMAT_USE, amount);
    }

    public void Use()
    {
        // A second tap in the same frame must not spend an item the row no longer has.
        if (amount <= 0) return;
        if (_currentBoost == EnumDefine.BOOST.AUTO_MERGE_1) _boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, Utils.GetBuffMinute(), 0);
        else _boosts.AddBoost(_currentBoost, Utils.GetBuffMinute());
        _hud.ShowNotify(NOTICE_USE + (_boosts.Boost(_currentBoost)?.Name ?? ""));
        amount -= 1;
        Used?.Invoke(_currentBoost);
    }
}
