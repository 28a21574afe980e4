/*
 * Sets up one level for a test, which then moves time on itself through Frames or Seconds in steps
 * of 1/60 second.
 */
namespace Tidewild.Content.Tests;

/// <summary>A level scene loaded in a fresh engine with its own temporary data folder, removed on dispose.</summary>
public sealed class LevelRun : IDisposable
{
    public readonly Runtime runtime;
    private readonly string _dir;

    public LevelRun(int level, int seed = 1, Action<Runtime>? beforeLoad = null)
    {
        _dir = Path.Combine(Path.GetTempPath(), "tidewild-content-" + Guid.NewGuid().ToString("N"));
        runtime = Runtime.Reset(_dir);
        // Runs on the reset engine before the seed and the stored level are set, so it cannot
        // override either.
        beforeLoad?.Invoke(runtime);
        Random.InitState(seed);
        PlayerPrefs.SetInt("Level", level);
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(level);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.51 seconds is 30.6 frames and runs 31.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
