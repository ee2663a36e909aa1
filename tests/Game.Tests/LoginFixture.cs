using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>"Main" for the login calendar and the VIP screen, with the player's ways in.</summary>
public sealed class LoginFixture : IDisposable
{
    public const string DAILY = "Canvas/DailyReward";
    public const string DAYS = DAILY + "/Panel/Days";
    public const string CONGRAT = DAILY + "/Panel/Congrat";
    public const string TOOLTIP = DAILY + "/Panel/Days/TooltipLayer/Tooltip";
    public const string VIP = "Canvas/Screens/VipScreen";
    public const string VIP_PANEL = VIP + "/Panel";
    public const string STRIP = VIP_PANEL + "/View/Strip";

    public readonly HudFixture Hud = new();
    public Engine.Headless.HeadlessHost Host => Hud.Host;

    /// <summary>A returning player whose last claim was on the given day (null: never stamped).</summary>
    public LoginFixture Open(int claimed = 0, DateTime? lastClaim = null, int vipPoints = 0, Action? before = null)
    {
        Hud.OpenMain(() =>
        {
            Settings.SetInt(StringDefine.TOTAL_DAY_REWARD, claimed);
            if (lastClaim is DateTime d) TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, d);
            Settings.SetInt(StringDefine.VIP_POINT, vipPoints);
            before?.Invoke();
        });
        CPlayer.vipPoint = vipPoints;
        // The start-up check runs half a second in.
        Host.StepSeconds(1f);
        return this;
    }

    public void OpenFromMenu(string entry)
    {
        Host.Click("Canvas/Hud/BtnOption");
        Host.StepSeconds(0.3f);
        Host.Click("Canvas/OptionMenu/" + entry);
        Host.StepSeconds(0.4f);
    }

    public void CloseDaily()
    {
        if (Host.IsVisible(CONGRAT)) Host.Click(CONGRAT + "/Card/BtnOK");
        Host.Click(DAILY + "/Panel/BtnClose");
        Host.StepSeconds(0.6f);
    }

    /// <summary>Leaves the game for a while and comes back, collecting the away reward first when it is offered.</summary>
    public void ComeBackAfter(TimeSpan away)
    {
        Host.App.SetPaused(true);
        Clock.Travel(away);
        Host.App.SetPaused(false);
        Host.StepSeconds(0.5f);
        if (Host.IsVisible(OfflineFixture.WINDOW))
        {
            Host.Click(OfflineFixture.CLAIMS + "/BtnX1");
            Host.StepSeconds(0.6f);
        }
    }

    public bool DailyShown => Host.Find(DAILY)!.activeSelf;

    public bool Claimable(int day) => Host.Find(DAYS + "/Day" + day + "/Select")!.activeInHierarchy;
    public bool Done(int day) => Host.Find(DAYS + "/Day" + day + "/Done")!.activeInHierarchy;

    public void Press(int day)
    {
        Host.PressOn(DAYS + "/Day" + day);
        Host.Release();
        Host.Step();
    }

    /// <summary>Moves the wall clock to the given time of today (local).</summary>
    public void TravelTo(TimeSpan timeOfDay) => Clock.Travel(Clock.Now.Date + timeOfDay - Clock.Now);

    public void Dispose() => Hud.Dispose();
}
