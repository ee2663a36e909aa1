namespace Korvath;

/// <summary>The offline reward and daily-login checks that run when the board opens or the app resumes.</summary>
public interface IOfflineRewardHook
{
    /// <summary>Stores the check point when the app goes to the background.</summary>
    void OnPause(GameManager board);
    /// <summary>Shows the offline popup when it is due; calls <paramref name="done"/> when no popup shows or once it closes.</summary>
    void CheckOfflineReward(GameManager board, Action done);
    /// <summary>Shows the daily notice when the login reward is due.</summary>
    void ShowDailyDue(GameManager board);
}
