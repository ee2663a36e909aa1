using System.Numerics;
using Engine;
using Observer;

namespace Korvath;

/// <summary>The player's balances: soul, gems, stars, merge medals and tile coins. Every change is stored at once and
/// raised as this wallet's event; the HUD and the counters only show them. The main scene holds one; with no scene
/// holding one (a test of the formulas alone) <see cref="Current"/> works on the store directly.</summary>
/// <remarks>Soul is a big number kept as text: the scene's wallet reads it once and keeps it, so paying soul never
/// parses. The other balances are ints the store keeps in memory; they are read through <see cref="StoredValue"/>
/// each time (damaged or out-of-range values fall back or are clamped there).</remarks>
public sealed class Wallet
{
    /// <summary>Medals a new player starts with.</summary>
    public const int START_MEDALS = 50;
    /// <summary>Free medal payouts stop once the balance passes this; bought medals always arrive.</summary>
    public const int FREE_MEDAL_CAP = 100;

    private sealed class Loose
    {
        public Wallet? wallet;
    }

    // The wallet of a game with no scene holding one (a test of the formulas alone), one per game.
    private static readonly Ambient<Loose> s_loose = new();

    private readonly bool _keepsSoul;
    private BigInteger _soul;

    /// <summary>The soul balance after a change.</summary>
    public event Action<BigInteger>? SoulChanged;
    /// <summary>Soul was paid in (a kill, the income, a reward): the amount. The statistics count it.</summary>
    public event Action<BigInteger>? SoulEarned;
    public event Action<int>? GemsChanged;
    /// <summary>Gems were spent: the (negative) amount. Counts toward the spending quests.</summary>
    public event Action<int>? GemsSpent;
    public event Action<int>? StarsChanged;
    public event Action<int>? MedalsChanged;
    public event Action<int>? TileCoinsChanged;

    /// <summary>A scene's wallet: reads the stored soul now and keeps it.</summary>
    public Wallet() : this(keepsSoul: true) { }

    private Wallet(bool keepsSoul)
    {
        _keepsSoul = keepsSoul;
        if (keepsSoul) _soul = StoredSoul();
    }

    /// <summary>The loaded scene's wallet, or one on the store when no scene holds one.</summary>
    public static Wallet Current => Service<Wallet>.Current ?? (s_loose.Value.wallet ??= new Wallet(keepsSoul: false));

    // ---- Soul ----

    public BigInteger Soul => _keepsSoul ? _soul : StoredSoul();

    /// <summary>Adds (or with a negative amount takes) soul, and tells the bus (<see cref="EventID.SoulChange"/>).</summary>
    public void AddSoul(BigInteger amount)
    {
        PostSoul(amount);
        if (amount.Sign > 0) SoulEarned?.Invoke(amount);
    }

    private void PostSoul(BigInteger amount)
    {
        var soul = StoreSoul(Soul + amount);
        var bus = EventDispatcher.Instance;
        bus.PostEvent(EventID.SoulChange, bus, soul);
    }

    /// <summary>Takes soul for a purchase; nothing is posted on the bus.</summary>
    public void SpendSoul(BigInteger amount) => StoreSoul(Soul - amount);

    /// <summary>Sets the balance (an ascend starts over at 0); nothing is posted on the bus.</summary>
    public void SetSoul(BigInteger soul) => StoreSoul(soul);

    /// <summary>The store was seeded behind the wallet's back (the first launch): take the stored amount.</summary>
    public void TakeStoredSoul()
    {
        var stored = StoredSoul();
        // The seeded balance is a gift, not earnings.
        if (stored != Soul) PostSoul(stored - Soul);
    }

    private BigInteger StoreSoul(BigInteger soul)
    {
        if (_keepsSoul) _soul = soul;
        StoredValue.SetBigInteger(StringDefine.MONEY_COIN, soul);
        SoulChanged?.Invoke(soul);
        return soul;
    }

    private static BigInteger StoredSoul() => StoredValue.GetBigInteger(StringDefine.MONEY_COIN, BigInteger.Zero);

    // ---- Gems ----

    public int Gems => StoredValue.GetInt(StringDefine.MONEY_GEM, 0);

    /// <summary>Sets the gem balance and posts <see cref="EventID.GemChange"/>.</summary>
    public void SetGems(int gems)
    {
        gems = Balance(gems);
        Settings.SetInt(StringDefine.MONEY_GEM, gems);
        GemsChanged?.Invoke(gems);
        var bus = EventDispatcher.Instance;
        bus.PostEvent(EventID.GemChange, bus, gems);
    }

    /// <summary>Adds gems; a negative amount is a spend and is reported as one.</summary>
    public void AddGems(int amount)
    {
        SetGems(Balance((long)amount + Gems));
        if (amount < 0) GemsSpent?.Invoke(amount);
    }

    // ---- Stars ----

    public int Stars => StoredValue.GetInt(StringDefine.MONEY_MERGE, 0);

    public void SetStars(int stars)
    {
        stars = Balance(stars);
        Settings.SetInt(StringDefine.MONEY_MERGE, stars);
        StarsChanged?.Invoke(stars);
    }

    public void AddStars(int amount) => SetStars(Balance((long)amount + Stars));

    // ---- Merge medals ----

    public int Medals => StoredValue.GetInt(StringDefine.AUTO_MERGE, START_MEDALS);

    /// <summary>Sets the medal balance (an auto merge spends one).</summary>
    public void SetMedals(int medals)
    {
        medals = Balance(medals);
        Settings.SetInt(StringDefine.AUTO_MERGE, medals);
        MedalsChanged?.Invoke(medals);
    }

    /// <summary>Adds medals; a free payout is dropped once the balance is past <see cref="FREE_MEDAL_CAP"/>.</summary>
    public void AddMedals(int amount, bool isBuy)
    {
        int medals = Medals;
        if (medals > FREE_MEDAL_CAP && !isBuy) return;
        SetMedals(Balance((long)medals + amount));
    }

    // ---- Tile coins ----

    public int TileCoins => StoredValue.GetInt(StringDefine.MCOIN, 0);

    /// <summary>Adds tile coins (never below 0) and announces them on the tile mode's hub.</summary>
    public void AddTileCoins(int amount)
    {
        int coins = Math.Max(0, TileCoins + amount);
        Settings.SetInt(StringDefine.MCOIN, coins);
        TileCoinsChanged?.Invoke(coins);
        BroadCastReceiver.Broadcast(StringDefine.CHANGE_MCOIN);
    }

    // Balances are never negative, and a full one stays full: a sum past the int range would wrap to a negative one.
    private static int Balance(long sum) => (int)Math.Clamp(sum, 0, int.MaxValue);
}
