using System.Reflection;
using Engine;
using Engine.Raylib;
using Korvath;

namespace Desktop;

public static class Program
{
    public const string TITLE = "Korvath";
    /// <summary>Read by the game to let it play itself.</summary>
    public const string AUTOPLAY_VARIABLE = "KORVATH_AUTOPLAY";

    private static StartupPhases? s_phases;
    /// <summary>Scenes whose builders begin by loading the shipped content.</summary>
    private static readonly HashSet<string> s_contentScenes = new(StringComparer.Ordinal) { SceneCatalog.FIRST_SCENE, StringDefine.SCENE_MAIN };

    public static int Main(string[] args)
    {
        s_phases = StartupPhases.FromEnvironment();
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Korvath: {e.Message}");
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.USAGE);
            return 0;
        }

        var known = SceneNames();
        s_phases?.Mark("scene names");
        if (cl.Scene != null && !known.Contains(cl.Scene))
        {
            Console.Error.WriteLine($"Korvath: unknown scene '{cl.Scene}'; known scenes: {string.Join(", ", known.Order(StringComparer.Ordinal))}");
            return 2;
        }
        // KORVATH_ASSETS points at another assets folder, as it does for the headless host.
        var assets = Environment.GetEnvironmentVariable("KORVATH_ASSETS") is { Length: > 0 } a ? a : DataFolder.FindAssets(AppContext.BaseDirectory);
        if (assets == null)
        {
            Console.Error.WriteLine("Korvath: the assets folder was not found next to the program");
            return 1;
        }
        var dataDir = DataFolder.Resolve(cl.DataDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (cl.Autoplay) Environment.SetEnvironmentVariable(AUTOPLAY_VARIABLE, "1");

        try
        {
            // One game per data folder; taking the lock also shows the folder can be used at all.
            using var folder = DataFolderLock.Acquire(dataDir);
            // The log is open from here, so what the save options and a finished swap did is in it too.
            Log.OpenFile(dataDir);
            s_phases?.Mark("folder and log");
            // The save options talk to the player on stdout and stderr themselves; their log lines go to the file only.
            if (cl.SaveCommand != null) Log.EchoToConsole = false;
            // An import or restore that a kill cut off is finished before anything reads the game.
            try { SaveSwap.FinishPending(dataDir); }
            catch (SaveException e) { throw new StartupException(e.Message); }
            if (cl.SaveCommand != null) return SaveCommands.Run(cl, dataDir, Console.In, Console.Out, Console.Error);
            return Run(cl, assets, dataDir, known);
        }
        catch (Exception e) when (Find<StartupException>(e) is { } startup)
        {
            // This machine cannot run the game as it is (no display, an unusable folder or store): one line says why.
            Console.Error.WriteLine($"Korvath: {startup.Message}");
            return startup.ExitCode;
        }
        catch (Exception e) when (Find<ContentException>(e) is { } content)
        {
            // A broken shipped file: one line naming it is all the player needs.
            Console.Error.WriteLine(content.Message);
            return 1;
        }
        catch (Exception e)
        {
            Log.Error($"Korvath stopped: {e}");
            return 1;
        }
        finally { Log.CloseFile(); }
    }

    private static int Run(CommandLine cl, string assets, string dataDir, HashSet<string> known)
    {
        // First of all: the methods the last start compiled are compiled ahead on other cores from here on.
        StartupProfile.Start(dataDir);
        // The display is checked before the store is opened, and the store before a window opens.
        if (DisplayProbe.Problem() is { } noDisplay) throw new StartupException(noDisplay);
        // The atlases are decoded side by side on worker threads while the window opens and the first scene is built.
        var atlases = Path.Combine(assets, "atlas");
        if (Directory.Exists(atlases)) PictureDecoder.Start(Directory.GetFiles(atlases, "*.png"));
        s_phases?.Mark("display and decoders");
        var app = new App(new AppOptions
        {
            DataPath = dataDir,
            AssetPath = assets,
            Seed = cl.Seed,
            LogToFile = true,
            TakeBackups = true,
            ScreenSize = cl.WindowSize is var (w, h) ? new System.Numerics.Vector2(w, h) : new System.Numerics.Vector2(DesktopRunner.WINDOW_WIDTH, DesktopRunner.WINDOW_HEIGHT),
        });
        s_phases?.Mark("app and store");
        // The game's scenes start from the shipped tables, atlases and tile levels: they are read and checked on a
        // worker while the window opens, and the scene finds them ready.
        string scene = cl.Scene ?? FirstScene(known);
        var content = s_contentScenes.Contains(scene) ? Task.Run(LoadingScene.LoadContent) : Task.CompletedTask;
        DesktopRunner runner;
        var (width, height) = cl.WindowSize ?? (DesktopRunner.WINDOW_WIDTH, DesktopRunner.WINDOW_HEIGHT);
        try { runner = new DesktopRunner(TITLE, Path.Combine(assets, "fonts", "DejaVuSans-Bold.ttf"), width: width, height: height); }
        catch
        {
            app.Dispose();
            throw;
        }
        using var _ = runner;
        s_phases?.Mark("window");
        app.FontMetrics = runner.FontMetrics;
        app.Audio = runner.Audio;
        app.Clipboard = runner.Clipboard;
        try
        {
            Log.Info($"Korvath {Version()} starting; data folder {dataDir}");
            OfferBackup(dataDir);
            runner.SetIcon(Path.Combine(assets, "icon", "korvath-256.png"));
            s_phases?.Mark("icon");
            app.DefaultFont = new Engine.Font("Fredoka", Path.Combine(assets, "fonts", "Fredoka-Medium.ttf"));
            // Fonts are read before the first frame: text is measured while the scene is built.
            runner.Fonts.Preload(app.DefaultFont);
            s_phases?.Mark("fonts");
            SceneCatalog.RegisterAll(app.Scenes);
            // A broken shipped file stops here with its own one-line exception, as it would inside the scene.
            content.GetAwaiter().GetResult();
            s_phases?.Mark("content");
            app.Scenes.LoadNow(scene);
            s_phases?.Mark("scene built");
            runner.Run(app, cl.Frames, cl.Screenshot);
            s_phases?.Mark(cl.Screenshot != null ? "frames and screenshot" : "frames");
        }
        catch (Exception e) when (Find<ContentException>(e) == null && Find<StartupException>(e) == null)
        {
            // Logged here, while the log file is still open.
            Log.Error($"Korvath stopped: {e}");
            return 1;
        }
        finally
        {
            Log.Info("Korvath closing");
            // Closing pauses first, so the game stores its pause point before the app goes away.
            app.SetPaused(true);
            app.Dispose();
            s_phases?.Mark("closing");
            if (s_phases != null) Log.Info(s_phases.ToString());
        }
        return 0;
    }

    /// <summary>A store that had to be moved aside as damaged started a fresh game: say which backup holds the old one.
    /// The game itself offers it in a popup once the board is up.</summary>
    private static void OfferBackup(string dataDir)
    {
        if (Settings.Store is not SqliteSettingsStore { OpenedAfterRecovery: true }) return;
        if (new Backups(dataDir).Newest() is not { } b)
        {
            Log.Warn("the damaged settings store had no backup to go back to");
            return;
        }
        Log.Warn($"the newest backup, {b.Name}, holds the game from before the damage; the game offers to go back to it, " +
                 $"or close the game and run Korvath --restore-backup {b.Name}");
    }

    private static T? Find<T>(Exception? e) where T : Exception
    {
        for (; e != null; e = e.InnerException)
            if (e is T t) return t;
        return null;
    }

    /// <summary>The game's first scene; while it is not built yet, the widget gallery or the backend probe.</summary>
    private static string FirstScene(HashSet<string> known)
    {
        foreach (var name in new[] { SceneCatalog.FIRST_SCENE, "gallery", "probe" })
        {
            if (!known.Contains(name)) continue;
            if (name != SceneCatalog.FIRST_SCENE) Log.Warn($"scene '{SceneCatalog.FIRST_SCENE}' is not there yet; starting '{name}'");
            return name;
        }
        throw new InvalidOperationException("no scene to start");
    }

    /// <summary>Scene names, known before any window opens.</summary>
    public static HashSet<string> SceneNames() => SceneCatalog.Names();

    private static string Version() =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "?";
}
