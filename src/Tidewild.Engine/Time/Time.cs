namespace Tidewild.Engine;

/// <summary>Game time of the current engine instance.</summary>
public static class Time
{
    /// <summary>The frame time (clamped to 0.1 s); inside a physics step, the step length.</summary>
    public static float deltaTime => Runtime.Current.deltaTime;

    public static float unscaledDeltaTime => Runtime.Current.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => Runtime.Current.fixedDeltaTime;
        set => Runtime.Current.fixedDeltaTime = value;
    }

    /// <summary>Seconds of game time since the engine instance started.</summary>
    public static float time => (float)Runtime.Current.time;

    public static double timeAsDouble => Runtime.Current.time;

    public static int frameCount => Runtime.Current.frameCount;

    public static float timeScale
    {
        get => Runtime.Current.timeScale;
        set => Runtime.Current.timeScale = Math.Max(0f, value);
    }

    public static bool inFixedTimeStep => Runtime.Current.inFixedStep;
}
