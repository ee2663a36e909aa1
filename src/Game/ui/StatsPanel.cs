/*
 * Shows the player's statistics in widgets that are handed in ready-made through View. Open fills
 * the texts and then shows the root object; Close, also wired to the back button, hides it. While
 * it is open, Update watches only the time played, so the other figures stay as they were at
 * opening. The counters belong to GameStats and are only read here.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The settings screen's statistics: time played, beasts hatched, merges, the highest beast, monsters killed,
/// the highest stage, ascends, the soul earned and the tile levels finished. The texts are made when it opens and the
/// time played again only when its second changes.</summary>
public sealed class StatsPanel : Component
{
    public sealed record View(GameObject Root, Button Back, Text TimePlayed, Text Hatched, Text Merges, Image BeastIcon,
        Text HighestBeast, Text Killed, Text HighestStage, Text Ascends, Text SoulEarned, Text TileLevels);

    private readonly View _view;
    private readonly GameStats _stats;
    /// <summary>
    /// The second now on screen; -1 until the time is first drawn.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _wired;

    public StatsPanel(View view, GameStats stats)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(stats);
        _view = view;
        _stats = stats;
    }

    public bool IsOpen => _view.Root.activeSelf;

    protected override void Awake()
    {
        // Guards against a second Close listener on the back button.
        if (_wired) return;
        _wired = true;
        _view.Back.onClick.AddListener(Close);
    }

    public void Open()
    {
        // Refreshed before showing, so old figures do not appear first.
        Refresh();
        _view.Root.SetAsLastSibling();
        _view.Root.SetActive(true);
    }

    public void Close() => _view.Root.SetActive(false);

    public override void Update(float dt)
    {
        if (IsOpen && _stats.TimePlayed != _shownSeconds) ShowTime();
    }

    private void Refresh()
    {
        ShowTime();
        _view.Hatched.text = Utils.FormatNumber(_stats.BeastsHatched);
        _view.Merges.text = Utils.FormatNumber(_stats.Merges);
        _view.Killed.text = Utils.FormatNumber(_stats.MonstersKilled);
        _view.HighestStage.text = Utils.FormatNumber(_stats.HighestStage);
        _view.Ascends.text = Utils.FormatNumber(_stats.Ascends);
        _view.SoulEarned.text = Utils.FormatNumber(_stats.SoulEarned);
        _view.TileLevels.text = Utils.FormatNumber(_stats.TileLevelsFinished);
        var beast = GameContent.Beasts.GetBeast(_stats.HighestBeast);
        _view.HighestBeast.text = beast == null ? "-" : beast.Name + ", level " + Utils.FormatNumber(beast.Level);
        // Uses the beast's own sprite if it has one, else looks it up by its Character value. With
        // no beast or no sprite found, the next line turns the icon off.
        _view.BeastIcon.sprite = beast?.CharacterSprite ?? (beast == null ? null : Assets.GetSprite(beast.Character));
        _view.BeastIcon.enabled = _view.BeastIcon.sprite != null;
    }

    private void ShowTime()
    {
        _shownSeconds = _stats.TimePlayed;
        _view.TimePlayed.text = Duration(_shownSeconds);
    }

    /// <summary>"45s", "12m 05s", "3h 07m", "12d 4h": the two largest units.</summary>
    public static string Duration(int seconds)
    {
        // A negative count reads "0s".
        seconds = Math.Max(0, seconds);
        // Integer division drops the remainder: 11225 s gives 0 days, 3 hours, 187 % 60 = 7
        // minutes and 5 seconds, shown as "3h 07m".
        int days = seconds / 86400, hours = seconds / 3600 % 24, minutes = seconds / 60 % 60, secs = seconds % 60;
        var c = CultureInfo.InvariantCulture;
        // The largest non-zero unit decides the form, and the one below it is shown even at zero:
        // 86400 s reads "1d 0h".
        if (days > 0) return Utils.FormatNumber(days) + "d " + hours.ToString(c) + "h";
        if (hours > 0) return hours.ToString(c) + "h " + minutes.ToString("00", c) + "m";
        if (minutes > 0) return minutes.ToString(c) + "m " + secs.ToString("00", c) + "s";
        return secs.ToString(c) + "s";
    }
}
