using System.Diagnostics;
using Raylib_cs;
using Tidewild.Desktop.Audio;
using Tidewild.Desktop.Input;
using Tidewild.Desktop.Rendering;
using Tidewild.Engine;
using Raylib = Raylib_cs.Raylib;

namespace Tidewild.Desktop;

/// <summary>
/// Runs the engine in a desktop window: real frame time capped by Application.targetFrameRate,
/// pause on focus loss, quit on close, and the renderer drawing each frame.
/// </summary>
internal static class WindowHost
{
    /// <summary>Runs the scene already built.</summary>
    public static int Run(Runtime runtime, ProgramOptions options, FrameStats? stats) =>
        Run(runtime, options, stats, () => null, null, GraphicsPreload.None, openedIn: null);

    /// <summary>The bundled fonts.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>
    /// Opens the window and loads the renderer while the first scene is built elsewhere, then waits
    /// for it with <paramref name="firstScene"/>: null when it stands, else the exit code to stop
    /// with before the window shows. Until then nothing here touches the engine but the settings.
    /// <paramref name="stepAhead"/>, when given, hands the first frame's game step to the builder's
    /// thread, to be taken there once the scene stands (see <see cref="FirstFrameAhead"/>).
    /// The window opens once <paramref name="graphics"/> has loaded the graphics libraries, unless
    /// it is open already (hidden, at the options' size, its settings still to be settled) in the
    /// scratch folder <paramref name="openedIn"/>, which the caller leaves after the run.
    /// </summary>
    public static int Run(Runtime runtime, ProgramOptions options, FrameStats? stats, Func<int?> firstScene, Action<Action>? stepAhead,
        GraphicsPreload graphics, ScratchFolder? openedIn)
    {
        string? shotPath = options.screenshot is null ? null : Path.GetFullPath(options.screenshot);
        using var scratch = openedIn is null ? ScratchFolder.Enter() : null;
        var settings = runtime.Settings;
        WindowIcon.PaintAhead();
        string fonts = FontFolder;
        FontSet.Prefetch(fonts);
        Antialiasing antialiasing;
        if (openedIn is not null)
        {
            WindowOpening.Settle(settings);
            antialiasing = settings.edgeSmoothing;
        }
        else
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            graphics.Wait();
            StartupTimeline.Mark("graphics libraries ready");
            antialiasing = WindowOpening.Open(options.width, options.height, settings);
        }
        StartupTimeline.Mark("window open");
        DisplayProbe.Release();
        // The audio device opens on a thread of its own while the renderer loads: probing the sound
        // system can take a while, and the audio calls that follow come after the wait below. Not
        // while the window opens: the window's start changes the process's locale, which is unsafe
        // while another thread reads it, as the sound libraries do when they parse their settings.
        var opening = Task.Factory.StartNew(() => RaylibMixer.Open(Console.Error), TaskCreationOptions.LongRunning);
        bool recording = StartRecording(options.recordFrames, antialiasing);
        // Esc belongs to the game's screens, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var applied = new SettingsApplier(options.width, options.height);
        TitleStart? title = null;
        bool steppedAhead = stepAhead is not null && FirstFrameAhead.Suits(options, settings);
        if (steppedAhead)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            stepAhead!(() =>
            {
                // What the loop does before the first step, but for the window's own part.
                Engine.Audio.mixer = opening.GetAwaiter().GetResult();
                title = new TitleStart(options, GameVersion.Text());
                SettingsApplier.ApplyToGame(settings);
                title.Update();
                UILayout.SetScreenSize(width, height);
                runtime.Frame(1f / 60f);
                StartupTimeline.Mark("first sim frame");
            });
        }
        var fps = new FpsCounter();
        var renderer = new Renderer(fonts);
        renderer.Load();
        StartupTimeline.Mark("renderer loaded");
        // The sounds render in the background from here on.
        var mixer = opening.GetAwaiter().GetResult();
        if (firstScene() is int stop)
        {
            renderer.Dispose();
            mixer?.Dispose();
            Raylib.CloseWindow();
            return stop;
        }
        StartupTimeline.Mark("first scene ready");
        WindowOpening.Show();
        if (options.fullscreen)
        {
            // The option asks for this run; the setting changes only when the player changes it.
            settings.fullScreen = true;
        }
        if (!steppedAhead)
        {
            title = new TitleStart(options, GameVersion.Text());
            Engine.Audio.mixer = mixer;
        }
        using var source = new RaylibInput();
        var input = new InputRouter(source);
        var bot = AutoplaySession.Start(options, Console.Out);
        var zoomOut = options.zoomOut ? new CameraPullBack() : null;
        var zoomPairs = options.zoomPairs ? new ZoomPairs() : null;
        bool held = false;
        int appliedFps = int.MinValue;
        bool paused = false;
        long previous = Stopwatch.GetTimestamp();
        long previousStart = previous;
        long frames = 0;
        // The mixer's upkeep (effects arriving, the music stream refilled) needs nothing of the
        // picture, so it runs while the world is being shaded rather than before it is drawn.
        Action? whileWorldShades = mixer is null ? null : mixer.Update;
        while (true)
        {
            appliedFps = ApplyTargetFps(appliedFps, options.noFrameCap);
            applied.Apply(settings);
            // The window stands as this frame shows it: its clear goes ahead of the game step, which
            // it does not depend on, so the graphics library clears while the step runs.
            Raylib.BeginDrawing();
            DrawRecording.BeginFrame();
            renderer.BeginFrame();
            // The first frame's game step may have been taken on the builder's thread already.
            bool step = frames > 0 || !steppedAhead;
            if (step)
            {
                title!.Update();
            }
            paused = TrackFocus(runtime, paused);
            UILayout.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (step)
            {
                input.Sample();
                // The bot plays through the same joystick and button presses, after the window's own input.
                bot?.BeforeFrame();
                if (options.openAll)
                {
                    WorldOpener.BeforeFrame();
                }
                zoomOut?.BeforeFrame();
                zoomPairs?.BeforeFrame();
            }

            double cpuStart = stats is null ? 0 : ThreadCpuClock.Milliseconds();
            long start = Stopwatch.GetTimestamp();
            // Game time advances by the real time since the previous frame began (the engine clamps it).
            float dt = (float)((start - previousStart) / (double)Stopwatch.Frequency);
            previousStart = start;
            if (step)
            {
                runtime.Frame(frames == 0 || FixedStep ? 1f / 60f : dt);
                if (frames == 0)
                {
                    StartupTimeline.Mark("first sim frame");
                }
            }
            long simEnd = Stopwatch.GetTimestamp();
            double simCpuMs = stats is null ? 0 : ThreadCpuClock.Milliseconds() - cpuStart;
            frames++;
            held = options.until is not null && options.until.Holds(frames);
            bool last = held || Application.quitRequested || Raylib.WindowShouldClose() || bot is { gaveUp: true };

            renderer.Draw(whileWorldShades);
            if (frames == 1)
            {
                StartupTimeline.Mark("first draw issued");
            }
            if (settings.showFps)
            {
                renderer.DrawFps(fps.text);
            }
            renderer.Present();
            DrawRecording.EndFrame();
            if (input.screenshotRequested)
            {
                ScreenshotKey.Take();
            }
            if (last && shotPath is not null)
            {
                SaveShot(shotPath);
            }
            long drawEnd = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            if (frames == 1)
            {
                StartupTimeline.Mark("first frame");
                StartupTimeline.Write(Console.Error);
            }
            stats?.Add(HeadlessHost.Ms(previous, end), HeadlessHost.Ms(start, simEnd), HeadlessHost.Ms(simEnd, drawEnd), simCpuMs);
            zoomPairs?.Add(HeadlessHost.Ms(previous, end), HeadlessHost.Ms(simEnd, drawEnd));
            if (settings.showFps)
            {
                fps.Add((end - previous) / (double)Stopwatch.Frequency);
            }
            previous = end;
            if (last)
            {
                break;
            }
        }
        stats?.Finish();
        if (recording)
        {
            DrawRecording.Recorder!.Save(Console.Error);
            DrawRecording.Recorder.Dispose();
        }
        if (zoomPairs is not null)
        {
            Console.Out.WriteLine(zoomPairs.ToJson());
        }
        runtime.SendApplicationQuit();
        // Scenes without a save coordinator (the loader) flush nothing on their own at quit.
        PlayerPrefs.Save();
        renderer.Dispose();
        Engine.Audio.mixer = null;
        mixer?.Dispose();
        Raylib.CloseWindow();
        return bot?.ExitCode(held, Console.Error) ?? 0;
    }

    /// <summary>
    /// TIDEWILD_FIXED_STEP=1 steps game time by 1/60 s a frame, as headless runs do, so two builds'
    /// screenshots of the same frame (same seed) show the same moment and can be compared pixel by pixel.
    /// </summary>
    private static readonly bool FixedStep = Environment.GetEnvironmentVariable("TIDEWILD_FIXED_STEP") == "1";

    /// <summary>
    /// With a file to record to, frames are recorded from the first one on and written when the run
    /// stops. Either way the choice is settled here, before the renderer's code is first compiled.
    /// </summary>
    private static bool StartRecording(string? path, Antialiasing antialiasing)
    {
        if (path is not null)
        {
            bool ownTarget = GlFramebuffers.Available;
            var flags = WindowOpening.FlagsFor(EdgeSmoothingPlan.WindowSmooths(antialiasing, ownTarget));
            FrameRecorder.requested = new FrameRecorder(Path.GetFullPath(path), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                (uint)flags, EdgeSmoothingPlan.TargetSamples(antialiasing, ownTarget));
        }
        bool on = DrawRecording.On;
        if (path is not null && !on)
        {
            // The choice is read once per process, when the first window opens.
            Console.Error.WriteLine("Tidewild: frames are recorded only in the first window a process opens; nothing will be recorded");
        }
        return path is not null && on;
    }

    private static int ApplyTargetFps(int applied, bool uncapped)
    {
        int wanted = Application.targetFrameRate > 0 && !uncapped ? Application.targetFrameRate : 0;
        if (wanted != applied)
        {
            Raylib.SetTargetFPS(wanted);
        }
        return wanted;
    }

    /// <summary>Losing focus or being minimised pauses the game; coming back resumes it.</summary>
    private static bool TrackFocus(Runtime runtime, bool paused)
    {
        bool away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (away != paused)
        {
            runtime.SendApplicationPause(away);
        }
        return away;
    }

    private static void SaveShot(string path)
    {
        if (!Screenshot.Save(path))
        {
            Console.Error.WriteLine($"Tidewild: could not write the screenshot {path}");
        }
    }
}
