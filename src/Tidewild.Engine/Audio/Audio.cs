using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Sound for the game: named effect cues and music tracks. The game never touches the device; it
/// asks here, the request is recorded (tests read <see cref="requests"/>) and handed to the mixer the
/// host set. A fresh engine has the silent mixer.
/// </summary>
public static class Audio
{
    /// <summary>Plays the effect <paramref name="cue"/>, at a world position when it has one.</summary>
    public static void Play(string cue, Vector3? position = null) =>
        Runtime.Current.audio.Play(cue, position, Runtime.Current.time);

    /// <summary>Switches the music loop to <paramref name="track"/> (null: none); the same track again keeps playing.</summary>
    public static void Music(string? track) => Runtime.Current.audio.Music(track, Runtime.Current.time);

    public static string? currentTrack => Runtime.Current.audio.currentTrack;

    /// <summary>Effects volume, 0..1 (clamped).</summary>
    public static float effectsVolume
    {
        get => Runtime.Current.audio.effectsVolume;
        set => Runtime.Current.audio.effectsVolume = value;
    }

    /// <summary>Music volume, 0..1 (clamped).</summary>
    public static float musicVolume
    {
        get => Runtime.Current.audio.musicVolume;
        set => Runtime.Current.audio.musicVolume = value;
    }

    /// <summary>The host's mixer; null puts the silent one back.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAudioMixer mixer
    {
        get => Runtime.Current.audio.mixer;
        set => Runtime.Current.audio.mixer = value;
    }

    /// <summary>What was asked for, oldest first (the most recent few thousand).</summary>
    public static IReadOnlyList<AudioRequest> requests => Runtime.Current.audio.requests;

    public static void ClearRequests() => Runtime.Current.audio.ClearRequests();
}
