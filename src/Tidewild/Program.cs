using Tidewild.Content;
using Tidewild.Content.Levels;
using Tidewild.Engine;

namespace Tidewild.Desktop;

internal static class Program
{
    public const int NoDisplayExitCode = 3;
    public const int BrokenLevelExitCode = 4;

    public const string NoDisplayMessage =
        "Tidewild: no display found; run it under a virtual one, e.g. " +
        "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Tidewild -c Release, or pass --headless";

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }
        if (options.exportSounds is not null)
        {
            return SoundExport.Run(options.exportSounds, Console.Out, Console.Error);
        }
        if (!options.headless && !DisplayProbe.IsAvailable())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }

        var runtime = StartEngine(options);
        bool loaded;
        string? error;
        try
        {
            loaded = LoadFirstScene(runtime, options, out error);
        }
        catch (LevelFormatException e)
        {
            // A broken level file stops the game with one line naming the file, the place and the fault.
            Console.Error.WriteLine($"Tidewild: {e.Message}");
            return BrokenLevelExitCode;
        }
        if (!loaded)
        {
            Console.Error.WriteLine($"Tidewild: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.BadOptionsExitCode;
        }
        var stats = options.stats ? new FrameStats() : null;
        int code = options.headless ? HeadlessHost.Run(runtime, options, stats) : WindowHost.Run(runtime, options, stats);
        if (stats is not null)
        {
            Console.Out.WriteLine(stats.ToJson());
        }
        return code;
    }

    /// <summary>A fresh engine with the data folder, seed and debug flag of the command line.</summary>
    internal static Runtime StartEngine(ProgramOptions options)
    {
        string dataDir = options.dataDir ?? (options.autoplay ? AutoplaySession.FreshDataDir() : Runtime.DefaultDataPath());
        Directory.CreateDirectory(dataDir);
        var runtime = Runtime.Reset(dataDir);
        if (options.seed is int seed)
        {
            Engine.Random.InitState(seed);
        }
        Application.isDebugBuild = options.debug;
        return runtime;
    }

    /// <summary>
    /// Registers the content's scenes and builds the first one: the loader (scene 0), or with
    /// --level N the scene of level N.
    /// </summary>
    internal static bool LoadFirstScene(Runtime runtime, ProgramOptions options, out string? error)
    {
        SceneManager.SetSceneList(SceneList.Create());
        int count = SceneManager.sceneCountInBuildSettings;
        if (count == 0)
        {
            error = "the scene list is empty";
            return false;
        }
        error = null;
        int index = options.level is int n ? LevelStart.Prepare(n, count) : 0;
        runtime.LoadSceneNow(index);
        return true;
    }
}
