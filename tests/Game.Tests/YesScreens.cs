using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The screen stack of a scene without one: it opens nothing, answers every question with yes at once, and
/// remembers what it was asked to tell the player.</summary>
public sealed class YesScreens : IScreens
{
    /// <summary>The last notice or question text.</summary>
    public string LastMessage { get; private set; } = "";

    public void ActiveScreen(EnumDefine.SCREEN scr) { }
    public void DeActiveScreen() { }
    public BaseScreen? TopScreen => null;
    public int StackCount => 0;
    public bool IsRegistered(EnumDefine.SCREEN scr) => false;
    public void Register(BaseScreen scr) { }
    public void ShowNoti(string mgs) => LastMessage = mgs;

    public void ShowConfirm(int id, string mgs, Action? ok, Action? cancel)
    {
        LastMessage = mgs;
        ok?.Invoke();
    }

    public void ShowCfGem(string mgs, Action? ok)
    {
        LastMessage = mgs;
        ok?.Invoke();
    }

    public bool IsPopupShown => false;
    public void HidePopup() { }
}
