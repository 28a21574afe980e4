using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The engine's sound state: what was asked for (kept for tests and recordings), the current music
/// track, the two volumes and the mixer the host set. Lives on the engine instance, so a fresh
/// instance starts silent with an empty record.
/// </summary>
internal sealed class AudioService
{
    /// <summary>Requests kept; past this the older half is dropped, so a long session stays small.</summary>
    public const int RecordCapacity = 8192;

    private readonly List<AudioRequest> _requests = new();
    private IAudioMixer _mixer = SilentMixer.Instance;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    public IReadOnlyList<AudioRequest> requests => _requests;

    public string? currentTrack { get; private set; }

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public IAudioMixer mixer
    {
        get => _mixer;
        set
        {
            _mixer = value ?? SilentMixer.Instance;
            // A mixer set mid-game starts where the game is.
            _mixer.SetVolumes(_effectsVolume, _musicVolume);
            _mixer.Music(currentTrack);
        }
    }

    public float effectsVolume
    {
        get => _effectsVolume;
        set => SetVolumes(ClampVolume(value), _musicVolume);
    }

    public float musicVolume
    {
        get => _musicVolume;
        set => SetVolumes(_effectsVolume, ClampVolume(value));
    }

    public void Play(string cue, Vector3? position, double time)
    {
        if (string.IsNullOrEmpty(cue))
        {
            return;
        }
        Record(new AudioRequest(cue, false, position, time));
        _mixer.Play(cue, position);
    }

    /// <summary>Asking for the track already playing changes nothing and is not recorded.</summary>
    public void Music(string? track, double time)
    {
        if (string.IsNullOrEmpty(track))
        {
            track = null;
        }
        if (track == currentTrack)
        {
            return;
        }
        currentTrack = track;
        Record(new AudioRequest(track ?? "", true, null, time));
        _mixer.Music(track);
    }

    public void ClearRequests() => _requests.Clear();

    // The host may set the volumes every frame; the mixer hears only of changes.
    private void SetVolumes(float effects, float music)
    {
        if (effects == _effectsVolume && music == _musicVolume)
        {
            return;
        }
        _effectsVolume = effects;
        _musicVolume = music;
        _mixer.SetVolumes(effects, music);
    }

    private void Record(AudioRequest request)
    {
        if (_requests.Count >= RecordCapacity)
        {
            _requests.RemoveRange(0, RecordCapacity / 2);
        }
        _requests.Add(request);
    }

    // A volume from a settings file may be anything: NaN counts as silence, the rest is clamped.
    private static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
