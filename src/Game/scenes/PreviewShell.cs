using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>What a screen previewed on its own talks to instead of the merge scene's shell: a wallet on the store,
/// no board, and a HUD, screen stack, sounds and effects that show and play nothing.</summary>
internal static class PreviewShell
{
    /// <summary>Registers the stand-ins in <paramref name="s"/>; <paramref name="screens"/> is the preview's own
    /// screen manager when it has one.</summary>
    public static void Register(Scene s, IScreens? screens = null)
    {
        var services = s.services;
        // The wallet comes first because the quiet HUD is constructed with it; both then work on
        // the same instance.
        var wallet = services.Register(new Wallet());
        services.Register<IHud>(new QuietHud(wallet));
        // When the caller passes its own manager, no IScreens is registered here, so registering
        // that manager is left to the caller.
        if (screens == null) services.Register<IScreens>(new QuietScreens());
        services.Register<ISounds>(new QuietSounds());
        services.Register<IEffects>(new QuietEffects());
        NoBoard.Register(services);
        // No ad manager runs in a preview: the video buttons show as they do before the ads are ready.
        services.Register<IVideoAds>(new AdsLink());
    }

    private sealed class QuietHud(Wallet wallet) : IHud
    {
        public void ShowNotify(string mgs) => Log.Info(mgs);
        /// <summary>
        /// The coin value is an amount to add, not a new total: a call with 50 adds 50 soul. The
        /// ignoreCheck flag has no effect here.
        /// </summary>
        public void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck) => wallet.AddSoul(coin);
        public string GetTextMoney() => "";
        public void UpdateMoneyRuby() { }
        public void UpdateMoneyMerge() { }
        public void UpdateText() { }
        public void SetPriceBeast(BeastData data) { }
        public void CheckInteracBtnSpawn() { }
        public void RefreshSpawnPriceColour() { }
        public void LockSpawnBeast(bool isLock) { }
        public bool IsLockSpawn() => false;
        public void DisableBtnSpawn() { }
        public void SetActiveAutoMerge(bool active, int total, bool showAds) { }
        public void ActiveShopStar() { }
        public void ActiveStarShopWhenAscend() { }
        public void DeactiveShopStar() { }
        public void CheckNoticeBoost() { }
        public void CheckNoticeBook() { }
        public void CheckAscendNotice(bool show) { }
        public void OptionCheckNotice() { }
        public bool IsOptionShown => false;
        public void OnClickShowOption() { }
        public void ShowLoading(bool active) { }
        public bool IsGameOver { get; set; }

        /// <summary>
        /// Shows the popup at once with no animation and runs the callback before returning, so
        /// code after the call sees the callback's work already done. A null callback is allowed.
        /// </summary>
        public void ShowPopup(GameObject tf, Action? cb)
        {
            tf.SetActive(true);
            cb?.Invoke();
        }

        /// <summary>
        /// The popup is inactive before the callback runs, so a callback may show it again without
        /// being undone.
        /// </summary>
        public void HidePopup(GameObject tf, Action? cb)
        {
            tf.SetActive(false);
            cb?.Invoke();
        }

        public void ShowTooltipBeastDPS(BigInteger dps, int index, float x, float y) { }
        public void HideTooltipBeastDPS() { }
        public void ShowTipUnlockSlot(bool showLeft, int slot, float x, float y) { }
        public void HideTipUnlockSlot() { }
        public void OnClickTooltipEnemy() { }
        public void OnUpTooltipEnemy() { }
    }

    private sealed class QuietScreens : IScreens
    {
        public void ActiveScreen(EnumDefine.SCREEN scr) { }
        public void DeActiveScreen() { }
        public BaseScreen? TopScreen => null;
        public int StackCount => 0;
        public bool IsRegistered(EnumDefine.SCREEN scr) => false;
        public void Register(BaseScreen scr) { }
        public void ShowNoti(string mgs) => Log.Info(mgs);
        /// <summary>
        /// The question is only logged. Neither ok nor cancel is called, so whatever waits for the
        /// answer goes no further in a preview. ShowCfGem treats its ok callback the same way.
        /// </summary>
        public void ShowConfirm(int id, string mgs, Action? ok, Action? cancel) => Log.Info(mgs);
        public void ShowCfGem(string mgs, Action? ok) => Log.Info(mgs);
        public bool IsPopupShown => false;
        public void HidePopup() { }
    }

    private sealed class QuietSounds : ISounds
    {
        public void PlaySound(EnumDefine.SOUND sound) { }
        public void PlayMusic() { }
        /// <summary>
        /// The answers are constant: UpdateSound and MuteMainGame leave them as they are, so a
        /// settings toggle reads back as off.
        /// </summary>
        public bool SoundIsOn => false;
        public bool MusicIsOn => false;
        public float MusicVolume => 0f;
        public void UpdateSound(bool isOn) { }
        public void UpdateSliderMusic(float volum) { }
        public void MuteMainGame(bool mute) { }
        public bool IsMuted => true;
    }

    private sealed class QuietEffects : IEffects
    {
        public void PlayFXBeastMerge(int id, float x, float y) { }
        public void PlayFXGetHit(int id, float x, float y) { }
        public void PlayFXHealHP(float x, float y) { }
        public void PlayFXEnemyDead(float x, float y, float z) { }
        public void PlayFXNewBeast(int id) { }
        /// <summary>
        /// Returns false and drops the callback, so a caller must not count on it being run.
        /// ShowGiftBeast likewise returns false.
        /// </summary>
        public bool ShowEffectMerge(float x, float y, float z, int lv, Action? callback) => false;
        public bool ShowGiftBeast(float x, float y, int slot, int id) => false;
        public void CollectGem(float x, float y, float timeShow, float timeMove) { }
    }
}
