namespace Korvath;

/// <summary>The offline reward and daily-login checks that run when the board opens or the app resumes.
/// Registered in the main scene's services by the welcome-back popup.</summary>
public interface IOfflineRewardHook
{
    /// <summary>Stores the check point when the app goes to the background.</summary>
    void OnPause(IBoard board);
    /// <summary>Shows the offline popup when it is due; calls <paramref name="done"/> when no popup shows or once it closes.</summary>
    void CheckOfflineReward(IBoard board, Action done);
    /// <summary>Shows the daily notice when the login reward is due.</summary>
    void ShowDailyDue(IBoard board);
}
