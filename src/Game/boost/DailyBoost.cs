using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One row of daily items on the boost screen (boost chests and time jumps), with its stored count.</summary>
public sealed partial class DailyBoost : Component
{
    public const string FORMAT_QUANTITY = "x{0}";

    public Text? txtName, txtQuantity;
    public int _myBoostType;
    public int _quantity;

    /// <summary>Uses a time jump of this many hours (2, 4 or 8) and takes one from the row.</summary>
    public void OnClickTimeJump(int time)
    {
        TimeJumpItem.Jump(Service<IBoard>.Current, Wallet.Current, time);
        string name = txtName != null && txtName.text.Length > 0 ? txtName.text : TimeJumpItem.ItemName(time);
        Service<IScreens>.Current?.ShowNoti(TimeJumpItem.NOTICE_USE + name);
        UpdateQuantityBoost();
    }

    /// <summary>One item fewer; the row goes once the last is used.</summary>
    public void UpdateQuantityBoost()
    {
        _quantity -= 1;
        Settings.SetInt(Keys.DailyBoost(_myBoostType), Math.Max(0, _quantity));
        if (_quantity < 1) GameObject.Destroy(gameObject);
        else if (txtQuantity != null) txtQuantity.text = string.Format(CultureInfo.InvariantCulture, FORMAT_QUANTITY, _quantity);
    }
}
