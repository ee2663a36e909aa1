using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One row of the boost inventory: a stored boost of one kind, used one at a time.</summary>
public sealed class BoostItemChest : Component
{
    public const string FORMAT_USE = "Use\n({0})";
    public const string NOTICE_USE = "Use Success ";

    public Image? _icon;
    public Text? _txtTitle, _txtDesc, _txtUse;
    public Button? _btnUse;
    public BoostScreen? _screen;
    public EnumDefine.BOOST _currentBoost;
    public int amount;

    private Action? _use;

    /// <summary>Title and description per stored kind; the texts promise five minutes whatever the VIP time.</summary>
    public static (string title, string desc)? Texts(EnumDefine.BOOST kind) => kind switch
    {
        EnumDefine.BOOST.DAMAGE_BOOST_1 => ("DAMAGE BOOST", "Damage of monster increases by 100% for <color=#D37100FF>5 minutes</color>"),
        EnumDefine.BOOST.AUTO_MERGE_1 => ("AUTO MERGE", "Automatically merge your beasts for up to <color=#D37100FF>5 minutes</color>"),
        EnumDefine.BOOST.SEVERAL_MERGE_MEDAL => ("STACK OF MERGE MEDAL", "Receive <color=#D37100FF>200 Merge Medal</color>"),
        EnumDefine.BOOST.SPAWN_FASTER_1 => ("SPAWN FASTER", "New beasts are spawned <color=#D37100FF>x2</color> faster for <color=#D37100FF>5 minutes</color>"),
        _ => null,
    };

    /// <summary>Hooks the use button; the builder calls it once the fields are set.</summary>
    public void Wire()
    {
        _btnUse?.onClick.RemoveAllListeners();
        _use ??= Use;
        _btnUse?.onClick.AddListener(_use);
    }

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
            if (_txtTitle != null) _txtTitle.text = t.title;
            if (_txtDesc != null) _txtDesc.text = t.desc;
        }
        var data = BoostManager.Instance?.Boost(boostType) ?? BoostConfig.Current.GetBoost(boostType);
        if (_icon != null && data?.Icon != null) _icon.sprite = data.Icon;
        if (_txtUse != null) _txtUse.text = string.Format(CultureInfo.InvariantCulture, FORMAT_USE, amount);
    }

    public void Use()
    {
        // A second tap in the same frame must not spend an item the row no longer has.
        if (amount <= 0) return;
        var mgr = BoostManager.Instance;
        if (mgr == null) return;
        if (_currentBoost == EnumDefine.BOOST.AUTO_MERGE_1) mgr.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, Utils.GetBuffMinute(), 0);
        else mgr.AddBoost(_currentBoost, Utils.GetBuffMinute());
        Service<IHud>.Current?.ShowNotify(NOTICE_USE + (mgr.Boost(_currentBoost)?.Name ?? ""));
        amount -= 1;
        _screen?.UpdateBoostChest((int)_currentBoost, -1);
    }
}
