using System.Reflection;
using Tidewild.Content;
using Tidewild.Content.Levels;
using Tidewild.Desktop.Rendering;
using Tidewild.Engine;

namespace Tidewild.Desktop;

internal static class Program
{
    public const int NoDisplayExitCode = 3;
    public const int BrokenLevelExitCode = 4;

    public const string NoDisplayMessage =
        "Tidewild: no display found; run it under a virtual one, e.g. " +
        "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Tidewild -c Release, or pass --headless";

    // What a crash report needs to say, kept where a fault on any thread can reach it.
    private static string? _dataFolder;
    private static int? _seed;
    private static Runtime? _runtime;

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A fault on another thread: the same report and exit code as on the main one.
            CrashReport.Report((Exception)e.ExceptionObject, _dataFolder, _seed, CurrentLevel(), Console.Error);
            Environment.Exit(CrashReport.ExitCode);
        };
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            return CrashReport.Report(e, _dataFolder, _seed, CurrentLevel(), Console.Error);
        }
    }

    private static int Run(string[] args)
    {
        // The display is asked for and the graphics libraries load while the options, the data
        // folder and the settings are read.
        var graphics = GraphicsPreload.Start(args);
        Application.version = Version;
        StartupTimeline.Mark("version");
        if (LevelCheckCommand.Handles(args))
        {
            return LevelCheckCommand.Run(args, Console.Out, Console.Error);
        }
        // The game's own level files start reading at once, before the options, unless the command
        // line may name others: where nothing is precompiled, reading them is what the first scene
        // waits for longest.
        var ownLevels = args.Any(a => a.StartsWith("--levels", StringComparison.Ordinal)) ? null : OpenLevels(SceneList.LevelFolder);
        if (EarlyWindow.Suits(args, graphics.Started))
        {
            return RunWithEarlyWindow(args, graphics, ownLevels);
        }
        var setup = Setup(args, graphics, ownLevels, pathsSettled: null);
        return setup.exitCode ?? Play(setup, graphics, openedIn: null);
    }

    /// <summary>
    /// Opens the window (hidden) as soon as the graphics libraries are loaded, while the options,
    /// the data folder and the settings are read on a thread beside it, which then starts the
    /// first scene's build. Whatever stops the start there stops it here too, with the same
    /// message and exit code, the window closed before it ever shows.
    /// </summary>
    private static int RunWithEarlyWindow(string[] args, GraphicsPreload graphics, LevelFiles? ownLevels)
    {
        using var pathsSettled = new ManualResetEventSlim();
        var reading = StartupSetup<Prepared>.Start(() =>
        {
            try
            {
                return Setup(args, graphics, ownLevels, pathsSettled);
            }
            finally
            {
                pathsSettled.Set();
            }
        });
        if (!graphics.DisplayAvailable())
        {
            // The setup says so itself, unless the options stop it first.
            using var unused = reading.Wait();
            return unused.exitCode ?? NoDisplayExitCode;
        }
        graphics.Wait();
        StartupTimeline.Mark("graphics libraries ready");
        if (!WindowOpening.CanOpenBeforeSettings)
        {
            var late = reading.Wait();
            return late.exitCode ?? Play(late, graphics, openedIn: null);
        }
        // The window takes the working folder it opens in as the place for its own screenshots, so
        // the scratch folder becomes the working folder first, once every path the setup reads is absolute.
        pathsSettled.Wait();
        using var scratch = ScratchFolder.Enter();
        WindowOpening.OpenBeforeSettings(ProgramOptions.DefaultWidth, ProgramOptions.DefaultHeight);
        var setup = reading.Wait();
        StartupTimeline.Mark("setup handed over");
        if (setup.exitCode is int stop)
        {
            setup.Dispose();
            Raylib_cs.Raylib.CloseWindow();
            return stop;
        }
        return Play(setup, graphics, openedIn: scratch);
    }

    /// <summary>
    /// What the start makes before the first scene: the options, the data folder (locked), the
    /// engine with its settings, the level files being read and, for the window, the first
    /// scene being built. Or the exit code to stop with, its message written.
    /// </summary>
    private sealed class Prepared : IDisposable
    {
        public int? exitCode;
        public ProgramOptions options = null!;
        public DataFolderLock? folderLock;
        public Runtime runtime = null!;
        public LevelFiles levels = null!;
        public FirstSceneBuild? build;

        public static Prepared Stop(int code) => new() { exitCode = code };

        public void Dispose() => folderLock?.Dispose();
    }

    /// <summary>
    /// Reads the options and prepares what the first scene needs; sets <paramref name="pathsSettled"/>
    /// once every path it reads is absolute (the working folder may change from then on).
    /// <paramref name="ownLevels"/>, when given, are the game's own level files, already being read.
    /// </summary>
    private static Prepared Setup(string[] args, GraphicsPreload graphics, LevelFiles? ownLevels, ManualResetEventSlim? pathsSettled)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null)
        {
            return Prepared.Stop(exitCode);
        }
        StartupTimeline.Mark("options");
        if (options.exportSounds is not null)
        {
            return Prepared.Stop(SoundExport.Run(options.exportSounds, Console.Out, Console.Error));
        }
        if (options.exportIcon is not null)
        {
            return Prepared.Stop(ExportIcon(options.exportIcon));
        }
        _seed = options.seed;
        // The level files are read and checked on a thread of their own; the first scene waits for them.
        var levels = options.levelsDir is null && ownLevels is not null ? ownLevels : OpenLevels(options.levelsDir ?? SceneList.LevelFolder);
        if (Platform.UntestedNote is string note && !options.headless)
        {
            Console.Error.WriteLine(note);
        }
        if (!options.headless && !graphics.DisplayAvailable())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return Prepared.Stop(NoDisplayExitCode);
        }
        StartupTimeline.Mark("display probed");
        string? dataDir = options.dataDir ?? (options.autoplay ? AutoplaySession.FreshDataDir() : null);
        string? folder = DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable, out string? folderError);
        options.screenshot = Absolute(options.screenshot);
        options.recordFrames = Absolute(options.recordFrames);
        options.recordSound = Absolute(options.recordSound);
        pathsSettled?.Set();
        if (folder is null || !DataFolder.Prepare(folder, out folderError))
        {
            Console.Error.WriteLine($"Tidewild: {folderError}");
            return Prepared.Stop(DataFolder.UnusableExitCode);
        }
        _dataFolder = folder;
        var folderLock = DataFolderLock.Take(folder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Tidewild: another copy of the game is using the data folder {folder}; close it first, or pass --data-dir DIR");
            return Prepared.Stop(DataFolderLock.HeldExitCode);
        }
        AtomicFile.RemoveLeftovers(folder, DataFileNames);
        StartupTimeline.Mark("data folder");

        var runtime = StartEngine(options, folder);
        // The game's code compiles on a spare core while the level is built and the window opens,
        // so no frame later stops to compile what it meets for the first time.
        JitWarmUp.Start();
        var prepared = new Prepared { options = options, folderLock = folderLock, runtime = runtime, levels = levels };
        if (!options.headless)
        {
            // The window reads the settings while the scene is built on the builder's thread, so
            // they are read before it starts. A broken level stops the game before the window shows.
            _ = runtime.Settings;
            StartupTimeline.Mark("settings");
            prepared.build = FirstSceneBuild.Start(runtime, () => BuildFirstScene(runtime, options, levels));
            // The window finds its icon painted and the fonts' glyphs rasterised, started here
            // rather than on the window's own thread.
            WindowIcon.PaintAhead();
            FontSet.Prefetch(WindowHost.FontFolder);
        }
        return prepared;
    }

    private static LevelFiles OpenLevels(string folder)
    {
        var levels = LevelFiles.Open(folder);
        StartupTimeline.Mark("level files opened");
        return levels;
    }

    private static string? Absolute(string? path) => string.IsNullOrEmpty(path) ? path : Path.GetFullPath(path);

    /// <summary>
    /// Runs the game, headless or in the window: open already when <paramref name="openedIn"/>, the
    /// scratch folder it was opened in, is given.
    /// </summary>
    private static int Play(Prepared setup, GraphicsPreload graphics, ScratchFolder? openedIn)
    {
        using var _ = setup;
        var (options, runtime) = (setup.options, setup.runtime);
        // Made on the setup's thread, the engine is this thread's from here on.
        runtime.MakeCurrent();
        var stats = options.stats ? new FrameStats(options.statsFrom) : null;
        int code;
        if (options.headless)
        {
            if (BuildFirstScene(runtime, options, setup.levels) is int stop)
            {
                return stop;
            }
            code = HeadlessHost.Run(runtime, options, stats);
        }
        else
        {
            int? stopped = null;
            var build = setup.build!;
            code = WindowHost.Run(runtime, options, stats, () => stopped = build.Wait(), build.ThenOnBuilder, graphics, openedIn);
            if (stopped is int stop)
            {
                return stop;
            }
        }
        // Whatever is still on its way to the disk gets there before the program ends.
        runtime.Files.Flush();
        if (stats is not null)
        {
            Console.Out.WriteLine(stats.ToJson());
        }
        return code;
    }

    /// <summary>The files of ours whose temporary copies a killed run may have left behind.</summary>
    private static readonly string[] DataFileNames =
        { PreferenceStore.FileName, Game.Core.SaveSystem.FileName, Game.Core.CollectionFile.FileName, Settings.FileName };

    /// <summary>The version the build took from git ("0.2.0-14-gabc1234"); --version prints it.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";

    private static int ExportIcon(string path)
    {
        try
        {
            if (WindowIcon.Export(path))
            {
                return 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tidewild: cannot write the icon to {path}: {e.Message}");
            return 1;
        }
        Console.Error.WriteLine($"Tidewild: cannot write the icon to {path}");
        return 1;
    }

    /// <summary>A fresh engine with the data folder, seed and debug flag of the command line.</summary>
    internal static Runtime StartEngine(ProgramOptions options) => StartEngine(options, options.dataDir!);

    internal static Runtime StartEngine(ProgramOptions options, string dataDir)
    {
        // Absolute, so it holds when the window moves the working folder.
        var runtime = Runtime.Reset(Path.GetFullPath(dataDir));
        _runtime = runtime;
        // In the window no frame waits for the disk: files are written on a pool thread. Headless
        // runs many times faster than real time, so there each save point writes at once and a
        // save every two game seconds stays a save every two game seconds.
        runtime.Files.background = !options.headless;
        // That is hundreds of writes a second of wall time: waiting for the disk to store each one would
        // take a tenth of the run, and a kill still finds the old file or the new one whole, as ever.
        runtime.Files.syncToDisk = !options.headless;
        // Nothing is ever drawn headless, so the content leaves out what only makes pixels (the icons).
        Application.isDrawn = !options.headless;
        if (options.seed is int seed)
        {
            Engine.Random.InitState(seed);
        }
        Application.isDebugBuild = options.debug;
        return runtime;
    }

    /// <summary>
    /// Builds the first scene; null when it stands, else the exit code, its message written: a
    /// broken level file, or no scene to start.
    /// </summary>
    private static int? BuildFirstScene(Runtime runtime, ProgramOptions options, LevelFiles levels)
    {
        try
        {
            if (LoadFirstScene(runtime, options, levels, out string? error))
            {
                return null;
            }
            Console.Error.WriteLine($"Tidewild: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.BadOptionsExitCode;
        }
        catch (LevelFormatException e)
        {
            // A broken level file stops the game with one line naming the file, the place and the fault.
            Console.Error.WriteLine($"Tidewild: {e.Message}");
            return BrokenLevelExitCode;
        }
    }

    /// <summary>
    /// Registers the content's scenes and builds the first one: the loader (scene 0), or with
    /// --level N the scene of level N.
    /// </summary>
    private static bool LoadFirstScene(Runtime runtime, ProgramOptions options, LevelFiles levels, out string? error)
    {
        // The templates are built while the levels are read.
        var library = new ContentLibrary();
        StartupTimeline.Mark("content library");
        // Every level is checked before anything is written: a broken one stops the start, as ever.
        levels.WaitAll();
        StartupTimeline.Mark("levels read and checked");
        SceneManager.SetSceneList(SceneList.Create(levels, library));
        int count = SceneManager.sceneCountInBuildSettings;
        if (count == 0)
        {
            error = "the scene list is empty";
            return false;
        }
        error = null;
        int index = options.level is int n ? LevelStart.Prepare(n, count) : 0;
        runtime.LoadSceneNow(index);
        StartupTimeline.Mark("first scene built");
        return true;
    }

    private static int CurrentLevel() => _runtime?.ActiveSceneIndex ?? -1;
}
