/*
 * Resets the runtime with a uniquely named temp path and drives it frame by frame.
 */
namespace Tidewild.Engine.Tests.Core;

/// <summary>A fresh engine with no data folder writes, stepped by hand.</summary>
public sealed class EngineFixture
{
    public const float Frame = 1f / 60f;
    public readonly Runtime runtime = Runtime.Reset(Path.Combine(Path.GetTempPath(), "tidewild-engine-" + Guid.NewGuid().ToString("N")));

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(dt);
        }
    }

    public static Probe AddProbe(GameObject go, List<string> log, string label)
    {
        // Awake can run inside AddComponent, so log and label must be handed over beforehand;
        // clearing them afterwards keeps them from reaching later probes.
        Probe.nextLog = log;
        Probe.nextLabel = label;
        try
        {
            return go.AddComponent<Probe>();
        }
        finally
        {
            Probe.nextLog = null;
            Probe.nextLabel = null;
        }
    }
}
