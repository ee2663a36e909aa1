namespace Engine.Tests;

/// <summary>Replacing the whole game: a kill at any point of it leaves, once the next start has run, the old game
/// or the new one whole, and which one depends only on whether the new one was ready.</summary>
public sealed class SaveSwapTests : IDisposable
{
    private readonly string _dir = SaveFolders.NewDir("swap");
    private readonly string _newGame = SaveFolders.NewDir("swap-new");

    public SaveSwapTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        SaveSwap.StepHook = null;
        SaveFolders.Delete(_dir);
        SaveFolders.Delete(_newGame);
    }

    private sealed class Killed : Exception;

    /// <summary>The points a swap passes, in order, as the hook sees them.</summary>
    private List<string> Steps(SaveContents save)
    {
        var steps = new List<string>();
        SaveFolders.SeedGame(_dir);
        SaveSwap.StepHook = steps.Add;
        SaveSwap.Apply(_dir, save);
        SaveSwap.StepHook = null;
        return steps;
    }

    [Fact]
    public void A_kill_at_any_point_of_a_swap_leaves_the_old_game_or_the_new_one_never_a_mix()
    {
        SaveFolders.SeedGame(_newGame, variant: 1);
        var save = SaveContents.ReadFolder(_newGame, DateTimeOffset.Now, "t");
        var expectedNew = SaveFolders.ReadWhole(_newGame);
        var steps = Steps(save);
        Assert.Equal(["staging", "staged store", "staged files", "ready", "store aside", "store in", "save aside", "save in"], steps);

        for (int k = 0; k < steps.Count; k++)
        {
            SaveFolders.Delete(_dir);
            Directory.CreateDirectory(_dir);
            SaveFolders.SeedGame(_dir);
            var old = SaveFolders.ReadWhole(_dir);
            int at = k;
            SaveSwap.StepHook = s => { if (s == steps[at]) throw new Killed(); };
            Assert.Throws<Killed>(() => SaveSwap.Apply(_dir, save));
            SaveSwap.StepHook = null;

            // The next start, before it opens the store.
            bool finished = SaveSwap.FinishPending(_dir);

            bool ready = k >= steps.IndexOf("ready");
            Assert.Equal(ready, finished);
            SaveFolders.AssertSame(ready ? expectedNew : old, SaveFolders.ReadWhole(_dir));
            Assert.Equal([SaveContents.SAVE_FOLDER], Directory.GetDirectories(_dir).Select(Path.GetFileName));
            Assert.Equal(["settings.db"], Directory.GetFiles(_dir).Select(Path.GetFileName));
            using var store = SqliteSettingsStore.Open(Path.Combine(_dir, SaveContents.STORE_FILE));
            Assert.False(store.OpenedAfterRecovery, $"killed at '{steps[k]}'");
        }
    }

    [Fact]
    public void A_new_game_that_cannot_be_made_ready_changes_nothing()
    {
        SaveFolders.SeedGame(_dir);
        var old = SaveFolders.ReadWhole(_dir);
        // Something of ours in the way of the staged save folder: the disk refuses the write.
        var save = new SaveContents(1, "t", DateTimeOffset.Now, [SaveSetting.OfInt("LevelMonster", 3)],
            [new SaveFile("_SAVE/a.json", "{}"u8.ToArray()), new SaveFile("_SAVE/a.json/b.json", "{}"u8.ToArray())]);

        var e = Assert.Throws<SaveException>(() => SaveSwap.Apply(_dir, save));

        Assert.Contains("nothing was changed", e.Message);
        SaveFolders.AssertSame(old, SaveFolders.ReadWhole(_dir));
        Assert.False(Directory.Exists(Path.Combine(_dir, SaveSwap.INCOMING)));
        Assert.False(SaveSwap.FinishPending(_dir));
    }
}
