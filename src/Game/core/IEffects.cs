namespace Korvath;

/// <summary>The pooled effects the game plays: the particle bursts built at start-up, the HUD's merge and gift
/// effects and the gem that flies to its counter. Positions are world units (100 canvas units). An effect whose pool
/// is empty or missing (a scene opened without the loading scene) simply does not play. Registered in the main
/// scene's services.</summary>
public interface IEffects
{
    void PlayFXBeastMerge(int id, float x, float y);
    void PlayFXGetHit(int id, float x, float y);
    void PlayFXHealHP(float x, float y);
    void PlayFXEnemyDead(float x, float y, float z);
    void PlayFXNewBeast(int id);

    /// <summary>The merge flash at (x, y); <paramref name="callback"/> runs once it shows the new beast. False when
    /// the pool had none free (the caller then finishes the merge itself).</summary>
    bool ShowEffectMerge(float x, float y, float z, int lv, Action? callback);
    /// <summary>A gift beast drops onto <paramref name="slot"/>; false when the pool had none free.</summary>
    bool ShowGiftBeast(float x, float y, int slot, int id);

    /// <summary>The gem at world point (x, y) waits <paramref name="timeShow"/> and flies to the gem counter in
    /// <paramref name="timeMove"/>.</summary>
    void CollectGem(float x, float y, float timeShow, float timeMove);
}
