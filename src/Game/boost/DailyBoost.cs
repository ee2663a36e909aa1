using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One row of daily items on the boost screen (boost chests and time jumps), with its stored count.</summary>
public sealed class DailyBoost : Component
{
    public const string FORMAT_QUANTITY = "x{0}";

    private readonly Text _txtQuantity;
    private readonly IScreens _screens;
    private readonly IBoard _board;
    private readonly Wallet _wallet;

    public int _myBoostType;
    public int _quantity;

    public DailyBoost(Text name, Text quantity, IScreens screens, IBoard board, Wallet wallet)
    {
        Name = name;
        _txtQuantity = quantity;
        _screens = screens;
        _board = board;
        _wallet = wallet;
    }

    public Text Name { get; }

    /// <summary>The row holds <paramref name="quantity"/> items of daily kind <paramref name="kind"/>.</summary>
    public void Set(int kind, int quantity)
    {
        _myBoostType = kind;
        _quantity = quantity;
        ShowQuantity();
    }

    /// <summary>Uses a time jump of this many hours (2, 4 or 8) and takes one from the row.</summary>
    public void OnClickTimeJump(int time)
    {
        TimeJumpItem.Jump(_board, _wallet, time);
        string name = Name.text.Length > 0 ? Name.text : JumpName(time);
        _screens.ShowNoti(TimeJumpItem.NOTICE_USE + name);
        UpdateQuantityBoost();
    }

    /// <summary>One item fewer; the row goes once the last is used.</summary>
    public void UpdateQuantityBoost()
    {
        _quantity -= 1;
        Settings.SetInt(Keys.DailyBoost(_myBoostType), Math.Max(0, _quantity));
        if (_quantity < 1) GameObject.Destroy(gameObject);
        else ShowQuantity();
    }

    private static string JumpName(int hours) =>
        BoostScreen.DailyTexts((int)(hours switch
        {
            4 => EnumDefine.DailyBoost.TIME_JUMP_4H,
            8 => EnumDefine.DailyBoost.TIME_JUMP_8H,
            _ => EnumDefine.DailyBoost.TIME_JUMP_2H,
        }))!.Value.name;

    private void ShowQuantity() => _txtQuantity.text = string.Format(CultureInfo.InvariantCulture, FORMAT_QUANTITY, _quantity);
}
