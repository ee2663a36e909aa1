namespace Korvath;

/// <summary>The stack of full-screen panels and the shared confirm and notice popup, as the rest of the game uses
/// them. Registered in the main scene's services.</summary>
public interface IScreens
{
    void ActiveScreen(EnumDefine.SCREEN scr);
    /// <summary>Closes the top screen; the one under it shows again.</summary>
    void DeActiveScreen();
    BaseScreen? TopScreen { get; }
    int StackCount { get; }
    bool IsRegistered(EnumDefine.SCREEN scr);
    /// <summary>Adds a panel built after the manager started.</summary>
    void Register(BaseScreen scr);

    /// <summary>A notice with an OK button.</summary>
    void ShowNoti(string mgs);
    /// <summary>A yes/no question; the player may ask not to see confirm <paramref name="id"/> again this run.</summary>
    void ShowConfirm(int id, string mgs, Action? ok, Action? cancel);
    /// <summary>A gem spend: always asked, without the do-not-ask-again toggle.</summary>
    void ShowCfGem(string mgs, Action? ok);
    /// <summary>The popup is up and not on its way out.</summary>
    bool IsPopupShown { get; }
    void HidePopup();
}
