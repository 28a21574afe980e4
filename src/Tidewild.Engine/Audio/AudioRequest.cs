using System.Numerics;

namespace Tidewild.Engine;

/// <summary>One sound the game asked for: an effect cue or a music track, at a moment of game time.</summary>
public readonly struct AudioRequest
{
    public readonly string name;
    public readonly bool isMusic;
    public readonly Vector3? position;
    /// <summary>Game time of the request, seconds.</summary>
    public readonly double time;

    public AudioRequest(string name, bool isMusic, Vector3? position, double time)
    {
        this.name = name;
        this.isMusic = isMusic;
        this.position = position;
        this.time = time;
    }

    public override string ToString() => isMusic ? $"music {name} at {time:0.###}" : $"{name} at {time:0.###}";
}
