using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>What the board and its slots use of the shell (the HUD, the screens, the effect pools, the sounds), the
/// wallet, the quests and the statistics, handed to each of them by the board's builder. Positions come in canvas units and go to
/// the HUD and the effect pools in world units.</summary>
public sealed class BoardShell
{
    private const float WORLD_UNIT = 100f;
    private readonly LateService<IQuests> _quests;

    public BoardShell(Wallet wallet, IHud hud, IScreens screens, IEffects effects, ISounds sounds, LateService<IQuests> quests, GameStats stats)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(quests);
        ArgumentNullException.ThrowIfNull(stats);
        Wallet = wallet;
        Hud = hud;
        Screens = screens;
        Effects = effects;
        Sounds = sounds;
        _quests = quests;
        Stats = stats;
    }

    public Wallet Wallet { get; }
    public IHud Hud { get; }
    public IScreens Screens { get; }
    public IEffects Effects { get; }
    public ISounds Sounds { get; }
    /// <summary>Hatches and merges count toward the player's statistics.</summary>
    public GameStats Stats { get; }
    /// <summary>The quests are built after the board; they are there by the time anything reports.</summary>
    public IQuests Quests => _quests.Value;

    public void SetPriceBeast(BeastData? data)
    {
        if (data != null) Hud.SetPriceBeast(data);
    }

    /// <summary>Plays the merge effect; <paramref name="done"/> runs once the effect has shown the new beast, or a
    /// moment later when the pool has none free.</summary>
    public void ShowEffectMerge(Component host, Vector2 canvasPos, int oldId, Action done)
    {
        var p = canvasPos / WORLD_UNIT;
        if (!Effects.ShowEffectMerge(p.X, p.Y, 0f, oldId, done)) host.Invoke(done, 0.5f);
    }

    /// <summary>Drops a gift beast on a slot; the beast is placed when the drop lands, or after the drop time when
    /// the pool has none free.</summary>
    public void ShowGiftBeast(GameManager board, Vector2 canvasPos, int slot, int id)
    {
        var p = canvasPos / WORLD_UNIT;
        if (!Effects.ShowGiftBeast(p.X, p.Y, slot, id)) board.Invoke(() => board.SpawnBeastAtSlot(id, slot), 1.2f);
    }

    public void PlayFXBeastMerge(int id, Vector2 canvasPos)
    {
        var p = canvasPos / WORLD_UNIT;
        Effects.PlayFXBeastMerge(id, p.X, p.Y);
    }

    /// <summary>The "unlock the slot before" tip next to a slot; on its left edge when <paramref name="showLeft"/>.</summary>
    public void ShowTipUnlock(bool showLeft, int slot, Vector2 canvasPos)
    {
        var p = canvasPos / WORLD_UNIT;
        Hud.ShowTipUnlockSlot(showLeft, slot, p.X, p.Y);
    }

    /// <summary>A battle beast's damage next to its slot.</summary>
    public void ShowTooltipBeastDPS(BigInteger dps, int index, Vector2 canvasPos)
    {
        var p = canvasPos / WORLD_UNIT;
        Hud.ShowTooltipBeastDPS(dps, index, p.X, p.Y);
    }
}
