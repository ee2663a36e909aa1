namespace Engine.Tests;

/// <summary>Rolling backups: what they hold, which ones are kept as the days pass, that a failed or killed snapshot
/// never costs a good one, and the way back after a damaged store.</summary>
public sealed class BackupsTests : IDisposable
{
    private readonly string _dir = SaveFolders.NewDir("backups");
    private DateTime _now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    public BackupsTests()
    {
        Log.EchoToConsole = false;
        Log.ClearRecent();
    }

    public void Dispose()
    {
        Backups.StepHook = null;
        Clock.Reset();
        SaveFolders.Delete(_dir);
    }

    private Backups Make() => new(_dir, () => _now);

    private sealed class Killed : Exception;

    [Fact]
    public void A_snapshot_of_a_running_game_holds_what_it_wrote_last()
    {
        SaveFolders.SeedGame(_dir);
        using var live = SqliteSettingsStore.Open(Path.Combine(_dir, SaveContents.STORE_FILE));
        live.SetString("MoneyCoins", "123");
        live.SetInt("written-last", 5);
        var expected = SaveFolders.ReadWhole(_dir);
        // What the game wrote last is in the WAL, not yet in settings.db: a copy of that file would miss it.
        Assert.True(new FileInfo(Path.Combine(_dir, "settings.db-wal")).Length > 0);

        var b = Make().Take();

        Assert.NotNull(b);
        SaveFolders.AssertSame(expected, SaveFolders.ReadWhole(b!.Folder));
        Assert.Equal(expected.settings.Count, b.Settings);
        // One self-contained file: no journal beside it.
        Assert.Equal(["backup.json", "settings.db"], Directory.GetFiles(b.Folder).Select(Path.GetFileName).Order());
        Assert.Equal(b.Name, Make().Newest()!.Name);
    }

    [Fact]
    public void No_store_or_an_empty_one_is_no_snapshot()
    {
        Assert.Null(Make().Take());
        using (SqliteSettingsStore.Open(Path.Combine(_dir, SaveContents.STORE_FILE))) { }
        Assert.Null(Make().Take());
        Assert.Empty(Make().List());
    }

    [Fact]
    public void Over_ten_days_it_keeps_the_last_five_and_the_newest_of_each_of_the_last_seven_days()
    {
        SaveFolders.SeedGame(_dir);
        var backups = Make();
        var taken = new List<DateTime>();
        // Four a day for ten days, six hours apart; the clock moves, the game does not.
        for (int i = 0; i < 40; i++)
        {
            _now = new DateTime(2026, 6, 1, 1, 0, 0, DateTimeKind.Utc).AddHours(6 * i);
            taken.Add(backups.Take()!.CreatedUtc);
        }

        var newestFirst = taken.OrderByDescending(t => t).ToList();
        var expected = new HashSet<DateTime>(newestFirst.Take(Backups.KEEP_RECENT));
        var today = _now.ToLocalTime().Date;
        for (int d = 0; d < Backups.KEEP_DAYS; d++)
            expected.Add(newestFirst.First(t => t.ToLocalTime().Date == today.AddDays(-d)));
        var kept = backups.List().Select(b => b.CreatedUtc).ToList();
        Assert.Equal(expected.OrderDescending(), kept);
        // Here: the five recent ones are today's four and yesterday's last, plus the last of each of five days before.
        Assert.True(kept.Count is >= Backups.KEEP_RECENT + 4 and < Backups.KEEP_RECENT + Backups.KEEP_DAYS, $"{kept.Count} kept");
        Assert.Equal(Directory.GetDirectories(backups.Folder).Length, kept.Count);
    }

    [Fact]
    public void A_snapshot_that_fails_its_check_or_is_killed_never_costs_a_good_one()
    {
        SaveFolders.SeedGame(_dir);
        var backups = Make();
        var good = new List<string>();
        for (int i = 0; i < Backups.KEEP_RECENT; i++)
        {
            _now = _now.AddMinutes(30);
            good.Add(backups.Take()!.Name);
        }
        SaveFolders.SeedGame(_dir, variant: 1);
        _now = _now.AddMinutes(30);

        // A copy that does not check out: the new one is not kept and none of the five is pruned for it.
        backups.VerifyHook = _ => "the copy is short";
        var e = Assert.Throws<SaveException>(() => backups.Take());
        Assert.Contains("the copy is short", e.Message);
        Assert.Contains("the earlier ones are kept", e.Message);
        backups.VerifyHook = null;
        Assert.Equal(good.AsEnumerable().Reverse(), backups.List().Select(b => b.Name));

        // Killed at each point of a snapshot: what is listed is the good ones, each whole.
        foreach (var step in new[] { "store copied", "files copied", "checked" })
        {
            Backups.StepHook = s => { if (s == step) throw new Killed(); };
            Assert.Throws<Killed>(() => backups.Take());
            Backups.StepHook = null;
            Assert.Equal(good.AsEnumerable().Reverse(), backups.List().Select(b => b.Name));
        }
        foreach (var b in backups.List())
            Assert.Null(SqliteSettingsStore.Verify(Path.Combine(b.Folder, SaveContents.STORE_FILE), b.Settings));

        // The next snapshot sweeps what the kills left and pushes out the oldest.
        var next = backups.Take()!;
        Assert.Equal(Backups.KEEP_RECENT, Directory.GetDirectories(backups.Folder).Length);
        Assert.Equal(next.Name, backups.Newest()!.Name);
        Assert.DoesNotContain(good[0], backups.List().Select(b => b.Name));
        SaveFolders.AssertSameGame(_dir, next.Folder);
    }

    [Fact]
    public void The_game_takes_one_at_start_up_and_one_each_half_hour_of_play_not_counting_pauses()
    {
        SaveFolders.SeedGame(_dir);
        var app = NewApp();
        try
        {
            Assert.True(app.Backups!.WaitIdle(TimeSpan.FromSeconds(20)));
            Assert.Single(app.Backups.Backups.List());
            app.SetPaused(true);
            for (int i = 0; i < 3600; i++) app.Step(1f);
            app.SetPaused(false);
            Assert.False(app.Backups.Running);
            Assert.Single(app.Backups.Backups.List());
            Clock.Travel(TimeSpan.FromMinutes(1));
            for (int i = 0; i < 1799; i++) app.Step(1f);
            Assert.False(app.Backups.Running);
            app.Step(1f);
            Assert.True(app.Backups.WaitIdle(TimeSpan.FromSeconds(20)));
            app.Step(0f);
            Assert.Equal(2, app.Backups.Backups.List().Count);
            Assert.Equal(app.Backups.Backups.Newest()!.Name, app.Backups.Last!.Name);
        }
        finally { app.Dispose(); }
    }

    private App NewApp() => new(new AppOptions { DataPath = _dir, LogToFile = false, TakeBackups = true });

    [Fact]
    public void After_a_damaged_store_no_snapshot_is_taken_and_the_newest_good_one_brings_the_game_back()
    {
        SaveFolders.SeedGame(_dir);
        var game = SaveFolders.ReadWhole(_dir);
        var app = NewApp();
        Assert.True(app.Backups!.WaitIdle(TimeSpan.FromSeconds(20)));
        app.Dispose();
        var good = Make().Newest()!;

        // The disk mangles the store's first page.
        var db = Path.Combine(_dir, SaveContents.STORE_FILE);
        var bytes = File.ReadAllBytes(db);
        for (int i = 0; i < 100; i++) bytes[i] = 0x5a;
        File.WriteAllBytes(db, bytes);
        Clock.Travel(TimeSpan.FromMinutes(5));
        app = NewApp();
        try
        {
            var store = Assert.IsType<SqliteSettingsStore>(Settings.Store);
            Assert.True(store.OpenedAfterRecovery);
            Assert.True(File.Exists(store.RecoveredAside));
            Assert.False(app.Backups!.Running);
            // What start-up offers in place of the fresh game.
            Assert.Equal(good.Name, app.Backups.Backups.Newest()!.Name);
        }
        finally { app.Dispose(); }

        var before = Make().Restore(Make().Find("latest")!);

        SaveFolders.AssertSame(game, SaveFolders.ReadWhole(_dir));
        // The fresh store held nothing worth a snapshot of its own.
        Assert.Null(before);
        Assert.Single(Make().List());
    }

    [Fact]
    public void A_running_game_is_replaced_in_place_and_reads_the_new_game_at_once()
    {
        SaveFolders.SeedGame(_dir);
        var old = SaveFolders.ReadWhole(_dir);
        var other = SaveFolders.NewDir("backups-other");
        try
        {
            SaveFolders.SeedGame(other, variant: 1);
            var save = SaveContents.ReadFolder(other, DateTimeOffset.Now, "t");
            var app = NewApp();
            try
            {
                Assert.True(app.Backups!.WaitIdle(TimeSpan.FromSeconds(20)));
                Settings.SetInt("written-before", 1);

                var before = app.ReplaceGame(save);

                Assert.Equal(42, Settings.GetInt("LevelMonster"));
                Assert.False(Settings.HasKey("written-before"));
                Settings.SetInt("written-after", 2);
                Assert.NotNull(before);
                Assert.Equal(1, SqliteSettingsStore.ReadAll(Path.Combine(before!.Folder, SaveContents.STORE_FILE)).Single(s => s.Key == "written-before").Int);
            }
            finally { app.Dispose(); }
            var now = SaveFolders.ReadWhole(_dir);
            Assert.Equal(save.Settings.Append(SaveSetting.OfInt("written-after", 2)).OrderBy(s => s.Key, StringComparer.Ordinal), now.settings);
            Assert.NotEqual(old.settings, now.settings);
        }
        finally { SaveFolders.Delete(other); }
    }
}
