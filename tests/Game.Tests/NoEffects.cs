using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>Effect pools that are always empty: every effect is skipped and its caller finishes the work itself.</summary>
public sealed class NoEffects : IEffects
{
    public void PlayFXBeastMerge(int id, float x, float y) { }
    public void PlayFXGetHit(int id, float x, float y) { }
    public void PlayFXHealHP(float x, float y) { }
    public void PlayFXEnemyDead(float x, float y, float z) { }
    public void PlayFXNewBeast(int id) { }
    public bool ShowEffectMerge(float x, float y, float z, int lv, Action? callback) => false;
    public bool ShowGiftBeast(float x, float y, int slot, int id) => false;
    public void CollectGem(float x, float y, float timeShow, float timeMove) { }
}
