namespace Tidewild.Game.Tests.Fixtures;

/// <summary>A fresh engine per test, stepped by hand with fixed frame times.</summary>
public sealed class Sim : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Runtime runtime;
    public readonly string dataDir;

    public Sim(int seed = 1)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tidewild-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        runtime = Runtime.Reset(dataDir);
        Random.InitState(seed);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(dt);
        }
    }

    /// <summary>Runs frames of 1/60 s until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
