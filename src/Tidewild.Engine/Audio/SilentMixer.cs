using System.Numerics;

namespace Tidewild.Engine;

/// <summary>The mixer without a device: every request is dropped.</summary>
public sealed class SilentMixer : IAudioMixer
{
    public static readonly SilentMixer Instance = new();

    public void Play(string cue, Vector3? position)
    {
    }

    public void Music(string? track)
    {
    }

    public void SetVolumes(float effects, float music)
    {
    }
}
