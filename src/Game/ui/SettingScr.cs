using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The settings screen: sound effects on and off, the music volume (slider and mute button), the player's
/// progress (statistics, the rolling backups to go back to, the export of the save), the number notation and the
/// links to the store page, the maker's other games and the support mail.</summary>
public sealed class SettingScr : BaseScreen
{
    public const string ANIM_SHOW = "infoAscend-show";
    public const string ANIM_HIDE = "infoAscend-hide";
    /// <summary>How long the close waits for the hide before the screen goes off.</summary>
    public const float CLOSE_WAIT = 0.5f;
    public const string SOUND_ON = "Sound On";
    public const string SOUND_OFF = "Sound Off";
    public const string MAIL_SUBJECT = "Korvath";
    public const string MAIL_BODY = "Game very good !";
    public const string NOTATION_PREFIX = "Numbers: ";
    /// <summary>The number the notation button writes in the chosen notation: 123.45aa, 1.23e17, 123.45e15.</summary>
    public static readonly BigInteger NOTATION_SAMPLE = BigInteger.Parse("123456789012345678", CultureInfo.InvariantCulture);

    // "0/10" … "10/10", made once so moving the slider allocates nothing.
    private static readonly string[] s_musicTexts = MakeMusicTexts();

    public Button? _btnRate5Star, _btnSound, _btnMusic, _btnContactUs, _btnMoregame, _btnClose;
    /// <summary>Cycles the number notation; its text shows the current one.</summary>
    public Button? _btnNotation;
    public Text? _txtNotation;
    public Slider? _slideMusic;
    public Text? _txtSoundStatus, _txtMusicStatus;
    /// <summary>The images of the sound and music buttons; their sprite shows on or off.</summary>
    public Image? _imgSound, _imgMusic;
    public Sprite? _sprSoundOn, _sprSoundOff, _sprMusicOn, _sprMusicOff;

    private bool _wired;
    private SaveTransfer? _saves;
    private BackupListPanel? _backups;
    private StatsPanel? _stats;
    private Button? _btnExport, _btnBackups, _btnStats;

    // Without sounds (a preview of the screen alone) the stored choices are shown and changed on screen only.
    private static ISounds? Sound => Service<ISounds>.Current;

    /// <summary>The progress part: the export button and the two panels the other buttons open. A preview of the
    /// screen alone has them too.</summary>
    public void Init(SaveTransfer saves, BackupListPanel backups, StatsPanel stats, Button export, Button openBackups, Button openStats)
    {
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(backups);
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(export);
        ArgumentNullException.ThrowIfNull(openBackups);
        ArgumentNullException.ThrowIfNull(openStats);
        _saves = saves;
        _backups = backups;
        _stats = stats;
        _btnExport = export;
        _btnBackups = openBackups;
        _btnStats = openStats;
    }

    protected override void OnEnable()
    {
        if (_wired) return;
        _wired = true;
        _btnExport?.onClick.AddListener(OnClickExport);
        _btnBackups?.onClick.AddListener(OnClickBackups);
        _btnStats?.onClick.AddListener(OnClickStats);
        _btnSound?.onClick.AddListener(OnClickSound);
        _btnMusic?.onClick.AddListener(OnClickMusic);
        _btnRate5Star?.onClick.AddListener(OnClickRate);
        _btnMoregame?.onClick.AddListener(OnClickMoreGame);
        _btnContactUs?.onClick.AddListener(OnClickContactUs);
        _btnClose?.onClick.AddListener(OnClickClose);
        _btnNotation?.onClick.AddListener(OnClickNotation);
        _slideMusic?.onValueChanged.AddListener(OnSliderMusic);
        Refresh();
    }

    // The tile mode or a restart may have changed the values since the screen was last open. It opens on its
    // main panel.
    public override void OnShow()
    {
        _backups?.Close();
        _stats?.Close();
        Refresh();
    }

    public void OnClickExport() => _saves?.Export();

    public void OnClickBackups() => _backups?.Open();

    public void OnClickStats() => _stats?.Open();

    private void Refresh()
    {
        var sm = Sound;
        // Without a sound manager (a preview) the stored choices are shown as they stand.
        bool soundOn = sm?.SoundIsOn ?? StoredValue.GetInt(StringDefine.SOUND_KEY, 0) == 0;
        float volume = sm?.MusicVolume ?? Math.Clamp(StoredValue.GetFloat(StringDefine.MUSIC_KEY, 1f), 0f, 1f);
        ShowSound(soundOn);
        SetMusicSprite(sm?.MusicIsOn ?? volume > 0f);
        _slideMusic?.SetValueWithoutNotify(volume);
        SetMusicText(volume);
        ShowNotation();
    }

    public static string MusicText(float volume)
    {
        int tenths = (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 10f, MidpointRounding.ToEven);
        return s_musicTexts[tenths];
    }

    public void OnClickSound()
    {
        var sm = Sound;
        bool on = !(sm?.SoundIsOn ?? true);
        ShowSound(on);
        sm?.UpdateSound(on);
    }

    public void OnClickMusic()
    {
        var sm = Sound;
        float volume = sm != null && sm.MusicIsOn ? 0f : 1f;
        _slideMusic?.SetValueWithoutNotify(volume);
        SetMusicSprite(volume > 0f);
        SetMusicText(volume);
        sm?.UpdateSliderMusic(volume);
    }

    public void OnSliderMusic(float value)
    {
        SetMusicText(value);
        Sound?.UpdateSliderMusic(value);
        SetMusicSprite(value > 0f);
    }

    public void OnClickRate() => LinkOpener.Open(GameConfigFile.Current.storeUrl);

    public void OnClickMoreGame() => LinkOpener.Open(GameConfigFile.Current.makerUrl);

    public void OnClickContactUs() => LinkOpener.Open(MailLink(GameConfigFile.Current.supportMail));

    /// <summary>The support mail with the game's subject and body; the address may be given with or without "mailto:".</summary>
    public static string MailLink(string supportAddress)
    {
        var address = supportAddress.Trim();
        if (address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) address = address["mailto:".Length..];
        if (address.Length == 0) return "";
        return "mailto:" + address + "?subject=" + Uri.EscapeDataString(MAIL_SUBJECT) + "&body=" + Uri.EscapeDataString(MAIL_BODY);
    }

    public void OnClickClose() => CloseWithTransition();

    /// <summary>Short, scientific, engineering and round again; every number on screen follows at once.</summary>
    public void OnClickNotation()
    {
        Notation.Set(Notation.Next(Notation.Current), this);
        ShowNotation();
    }

    public static string NotationText(NumberNotation notation) => NOTATION_PREFIX + Utils.FormatNumber(NOTATION_SAMPLE, notation);

    private void ShowNotation()
    {
        if (_txtNotation != null) _txtNotation.text = NotationText(Notation.Current);
    }

    private void ShowSound(bool on)
    {
        if (_imgSound != null) _imgSound.sprite = on ? _sprSoundOn : _sprSoundOff;
        if (_txtSoundStatus != null) _txtSoundStatus.text = on ? SOUND_ON : SOUND_OFF;
    }

    private void SetMusicSprite(bool on)
    {
        if (_imgMusic != null) _imgMusic.sprite = on ? _sprMusicOn : _sprMusicOff;
    }

    private void SetMusicText(float volume)
    {
        if (_txtMusicStatus != null) _txtMusicStatus.text = MusicText(volume);
    }

    private static string[] MakeMusicTexts()
    {
        var texts = new string[11];
        for (int i = 0; i <= 10; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/10", i);
        return texts;
    }
}
