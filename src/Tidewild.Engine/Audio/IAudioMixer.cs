using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Where the sounds the game asks for end up: the program's mixer plays them on the audio device,
/// the headless host and tests keep the silent one. Called on the main thread, during the frame.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Plays one effect; <paramref name="position"/> is where in the world it happens, if anywhere.</summary>
    void Play(string cue, Vector3? position);

    /// <summary>Switches the music to <paramref name="track"/>, or to silence when it is null.</summary>
    void Music(string? track);

    /// <summary>Effects and music volume, each 0..1.</summary>
    void SetVolumes(float effects, float music);
}
