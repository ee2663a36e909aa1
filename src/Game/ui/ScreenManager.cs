using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Opens and closes the full-screen panels as a stack, and shows the shared confirm and notice popup.</summary>
public sealed class ScreenManager : Component, IScreens
{
    /// <summary>The popup's hide animation plays this long before the popup is switched off.</summary>
    public const float POPUP_HIDE_WAIT = 0.45f;
    public const string SHOW = "show";
    public const string HIDE = "hide";

    public static ScreenManager? Instance => Service<ScreenManager>.Current;

    public readonly Dictionary<EnumDefine.SCREEN, BaseScreen> _dictionScreen = new();
    public readonly Stack<BaseScreen> _stackScr = new();
    private readonly PopupView _popup;
    private Action? _actionOK, _actionCancel;
    /// <summary>Confirm ids the player asked not to see again; this run only.</summary>
    public readonly Dictionary<int, int> _dictionCheck = new();
    public int _idConfirm;

    private bool _wired;
    private bool _popupHiding;
    private Routine? _popupOff;
    private Action? _deactivatePopup;
    private Action<KeyCode>? _onKey;

    /// <param name="popup">the shared confirm and notice popup</param>
    public ScreenManager(PopupView popup) => _popup = popup;

    /// <summary>The shared popup's parts, for the tools and tests that press them.</summary>
    public PopupView Popup => _popup;

    public int StackCount => _stackScr.Count;
    public BaseScreen? TopScreen => _stackScr.Count > 0 ? _stackScr.Peek() : null;
    /// <summary>The popup is up and not on its way out.</summary>
    public bool IsPopupShown => _popup.Root.activeSelf && !_popupHiding;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            RegisterScreens();
            _popup.Ok.onClick.AddListener(OnClickOK);
            _popup.NotiOk.onClick.AddListener(OnClickOK);
            _popup.Cancel.onClick.AddListener(OnClickCancelButton);
            _popup.AskAgain.onValueChanged.AddListener(OnChangeCheck);
        }
        _onKey ??= OnKey;
        if (App.Current != null) App.Current.KeyPressed += _onKey;
    }

    protected override void OnDisable()
    {
        if (App.Current != null && _onKey != null) App.Current.KeyPressed -= _onKey;
    }

    private void RegisterScreens()
    {
        foreach (var child in gameObject.children)
        {
            var scr = child.GetComponent<BaseScreen>();
            if (scr == null) continue;
            if (_dictionScreen.ContainsKey(scr.Screen))
                throw new InvalidOperationException($"two panels under {gameObject.Path} register as {scr.Screen}");
            _dictionScreen[scr.Screen] = scr;
        }
    }

    /// <summary>Adds a panel built after the manager was enabled (screens that arrive later).</summary>
    public void Register(BaseScreen scr)
    {
        if (_dictionScreen.TryGetValue(scr.Screen, out var old) && old != scr)
            throw new InvalidOperationException($"{scr.Screen} is registered twice");
        _dictionScreen[scr.Screen] = scr;
    }

    public bool IsRegistered(EnumDefine.SCREEN scr) => _dictionScreen.ContainsKey(scr);

    public void ActiveScreen(EnumDefine.SCREEN scr)
    {
        if (!_dictionScreen.TryGetValue(scr, out var panel) || panel.isDestroyed) return;
        panel.gameObject.SetActive(true);
        // Last in the screens' layer: its dim covers the screens under it as well as every lower layer.
        panel.gameObject.SetAsLastSibling();
        _stackScr.Push(panel);
        panel.ShowScreen();
    }

    public void DeActiveScreen()
    {
        if (_stackScr.Count == 0) return;
        var top = _stackScr.Pop();
        if (!top.isDestroyed)
        {
            top.gameObject.SetActive(false);
            top.HideScreen();
        }
        if (_stackScr.Count > 0)
        {
            var next = _stackScr.Peek();
            if (!next.isDestroyed) next.gameObject.SetActive(true);
        }
    }

    public void ShowNoti(string mgs)
    {
        _popup.Confirm.SetActive(false);
        _popup.Noti.SetActive(true);
        _popup.NotiText.text = mgs;
        _actionOK = null;
        _actionCancel = null;
        ShowPopup();
    }

    public void ShowConfirm(int id, string mgs, Action? ok, Action? cancel)
    {
        _idConfirm = id;
        if (_dictionCheck.ContainsKey(id))
        {
            // The first confirm (id 1) is asked every time, whatever the toggle said.
            if (ok != null && id != 1) ok();
            if (id != 1) return;
        }
        OpenConfirm(mgs, ok, cancel, true);
    }

    /// <summary>A gem spend: always asked, without the do-not-ask-again toggle.</summary>
    public void ShowCfGem(string mgs, Action? ok)
    {
        OpenConfirm(mgs, ok, null, false);
    }

    private void OpenConfirm(string mgs, Action? ok, Action? cancel, bool withToggle)
    {
        _popup.Noti.SetActive(false);
        _popup.Confirm.SetActive(true);
        _popup.ConfirmText.text = mgs;
        _actionOK = ok;
        _actionCancel = cancel;
        _popup.AskAgain.SetIsOnWithoutNotify(false);
        _popup.AskAgain.gameObject.SetActive(withToggle);
        ShowPopup();
    }

    public void OnClickOK()
    {
        var ok = _actionOK;
        _actionOK = null;
        _actionCancel = null;
        HidePopup();
        ok?.Invoke();
    }

    public void OnClickCancle()
    {
        var cancel = _actionCancel;
        _actionCancel = null;
        cancel?.Invoke();
    }

    /// <summary>The cancel button: the cancel action, and the popup goes away too.</summary>
    private void OnClickCancelButton()
    {
        _actionOK = null;
        OnClickCancle();
        HidePopup();
    }

    public void OnChangeCheck(bool isOn)
    {
        if (isOn) _dictionCheck.TryAdd(_idConfirm, 1);
        else _dictionCheck.Remove(_idConfirm);
    }

    private void ShowPopup()
    {
        var root = _popup.Root;
        _popupOff?.Stop();
        _popupOff = null;
        _popupHiding = false;
        if (root.activeSelf) _popup.Anim.Play(SHOW);
        root.SetActive(true);
        // The newest popup stands over the others of its layer (the away reward, a free-boost offer).
        root.SetAsLastSibling();
    }

    public void HidePopup()
    {
        if (!_popup.Root.activeSelf || _popupHiding) return;
        _popupHiding = true;
        _popup.Anim.SetTrigger(HIDE);
        _deactivatePopup ??= DeactivatePopup;
        _popupOff = Invoke(_deactivatePopup, POPUP_HIDE_WAIT);
    }

    private void DeactivatePopup()
    {
        _popupOff = null;
        _popupHiding = false;
        _popup.Root.SetActive(false);
    }

    /// <summary>Esc: the popup first (as its cancel), then the top screen.</summary>
    private void OnKey(KeyCode key)
    {
        if (key != KeyCode.Escape) return;
        if (IsPopupShown)
        {
            if (_popup.Confirm.activeSelf) OnClickCancelButton();
            else OnClickOK();
            return;
        }
        DeActiveScreen();
    }
}
