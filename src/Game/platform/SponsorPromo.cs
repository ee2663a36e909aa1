namespace Korvath;

/// <summary>What a desktop ad shows: one of the game's own features, told in a card or a banner line.</summary>
public sealed record SponsorPromo(string title, string body, string banner, string icon)
{
    /// <summary>Whether the feature is open to the player now; a promo for one still locked is not shown.</summary>
    public Func<bool> AppliesNow { get; init; } = Always;

    private static bool Always() => true;

    /// <summary>The next promo from <paramref name="cursor"/> on that applies now (the first one when none does),
    /// moving the cursor past it.</summary>
    public static SponsorPromo Next(ref int cursor)
    {
        for (int i = 0; i < All.Count; i++)
        {
            var p = All[(cursor + i) % All.Count];
            if (!p.AppliesNow()) continue;
            cursor = (cursor + i + 1) % All.Count;
            return p;
        }
        cursor = (cursor + 1) % All.Count;
        return All[0];
    }

    public static readonly IReadOnlyList<SponsorPromo> All =
    [
        new("Try the tile mode!", "Tap free tiles into the bar, match three and clear the fen. Every level you finish pays loot back to your beasts.",
            "Try the tile mode: match three, win loot!", "icon_tile_mode"),
        new("Ascend for permanent power", "Start a fresh run and keep a damage bonus forever. Every ascend also spins the prize wheel.",
            "Ascend for permanent power!", "icon_ascend") { AppliesNow = AscendGate.IsOpen },
        new("Boosts stack up", "Double damage, faster eggs, higher spawns and auto merge. Open the boost shop and watch the numbers fly.",
            "Stack boosts for huge damage!", "icon_boost"),
        new("Daily quests pay gems", "Merge, fight, spin and watch: today's quests are waiting, and every one of them pays.",
            "Daily quests pay gems!", "icon_quest"),
        new("Fill the bestiary", "Every new beast earns its page in the book. How many of the hundred have you met?",
            "Fill the bestiary: 100 beasts!", "icon_book"),
        new("Climb the VIP ladder", "VIP levels remove banners, skip videos and add extras to every login day.",
            "VIP levels remove banners!", "icon_vip"),
    ];
}
