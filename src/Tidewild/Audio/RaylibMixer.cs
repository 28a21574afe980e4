using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tidewild.Content.Sound;
using Tidewild.Engine;
using Tidewild.Game.Core;

namespace Tidewild.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through Raylib's audio device: each effect is a sound with aliases as
/// its voices (limited and pitch-spread by <see cref="VoiceLimiter"/>), panned a little by where it
/// happens on screen; the music is a stream this mixer fills from the loops. Everything renders in
/// the background at start: an effect asked for before it has arrived is not heard, and the music
/// starts once its loops are done (about a second).
/// </summary>
internal sealed unsafe class RaylibMixer : IAudioMixer, IDisposable
{
    public const string NoDeviceMessage = "Tidewild: no audio device found; playing without sound";

    /// <summary>Frames of one music stream buffer: about 0.19 s, so a slow frame never starves it.</summary>
    private const int StreamFrames = 8192;

    /// <summary>How far to the side a sound at the edge of the view is panned (0.5 would be fully).</summary>
    private const float MaxPan = 0.3f;

    private readonly SoundBank _bank;
    private readonly VoiceLimiter _limiter = new();
    private readonly Dictionary<string, Sound[]> _voices = new();
    /// <summary>Seconds each effect sounds; an effect is playable once it has one.</summary>
    private readonly Dictionary<string, double> _lengths = new();
    private readonly Task<(string name, short[] pcm, double seconds)[]> _pcm;
    private int _loaded;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly MusicFader _fader;
    private readonly float[] _mixBuffer = new float[StreamFrames];
    private readonly short[] _streamBuffer = new short[StreamFrames];
    private AudioStream _stream;
    private bool _streamOpen;
    private string? _wantedTrack;
    private float _effects = 1f;
    private float _music = 1f;
    private Camera? _camera;

    private RaylibMixer(SoundBank bank)
    {
        _bank = bank;
        _fader = new MusicFader(bank.sampleRate);
        foreach (string cue in SoundCues.Effects)
        {
            _voices[cue] = new Sound[VoiceLimiter.VoicesFor(cue)];
            _lengths[cue] = 0;
        }
        _pcm = Task.Run(() => SoundCues.Effects.Select(cue => (cue, bank.Effect(cue)!.ToPcm16(), bank.Effect(cue)!.seconds)).ToArray());
    }

    /// <summary>
    /// Opens the audio device and starts rendering the sounds in the background; without a device,
    /// says so once on <paramref name="errors"/> and returns null (nothing is rendered then).
    /// </summary>
    public static RaylibMixer? Open(TextWriter errors)
    {
        StartupTimeline.Mark("audio device opening");
        // The sound libraries' noise goes to stderr and Raylib's own warning to its log; ours says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The device may open beside other work: holding the error stream's lock keeps every line of
        // ours (a damaged file kept aside, a broken level) waiting until stderr is back, not lost.
        lock (Console.Error)
        {
            using (new StderrMute())
            {
                Raylib.InitAudioDevice();
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        StartupTimeline.Mark("audio device");
        if (!Raylib.IsAudioDeviceReady())
        {
            errors.WriteLine(NoDeviceMessage);
            return null;
        }
        return new RaylibMixer(new SoundBank());
    }

    /// <summary>Once a frame: takes in the rendered effects, opens the music stream once the loops are rendered, keeps it fed.</summary>
    public void Update()
    {
        if (_loaded < SoundCues.Effects.Length && _pcm.IsCompletedSuccessfully)
        {
            LoadNextEffect();
        }
        if (!_streamOpen && _bank.musicReady)
        {
            OpenStream();
        }
        if (_streamOpen)
        {
            FeedStream();
        }
    }

    public void Play(string cue, Vector3? position)
    {
        if (!_lengths.TryGetValue(cue, out double length) || length <= 0)
        {
            return;
        }
        int v = _limiter.Claim(cue, _clock.Elapsed.TotalSeconds, length);
        if (v < 0)
        {
            return;
        }
        var sound = _voices[cue][v];
        Raylib.SetSoundPitch(sound, _limiter.NextPitch());
        Raylib.SetSoundVolume(sound, _effects * MixLevels.Effects);
        Raylib.SetSoundPan(sound, Pan(position));
        Raylib.PlaySound(sound);
    }

    public void Music(string? track)
    {
        _wantedTrack = track;
        if (_streamOpen)
        {
            _fader.Switch(track is null ? null : _bank.Music(track));
        }
    }

    public void SetVolumes(float effects, float music)
    {
        _effects = effects;
        _music = music;
        if (_streamOpen)
        {
            Raylib.SetAudioStreamVolume(_stream, _music * MixLevels.Music);
        }
    }

    public void Dispose()
    {
        foreach (var (cue, voices) in _voices)
        {
            if (_lengths[cue] <= 0)
            {
                continue;
            }
            for (int v = 1; v < voices.Length; v++)
            {
                Raylib.UnloadSoundAlias(voices[v]);
            }
            Raylib.UnloadSound(voices[0]);
        }
        _loaded = 0;
        if (_streamOpen)
        {
            Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        Raylib.CloseAudioDevice();
    }

    // One effect a frame goes to the device once the samples are ready: the cost is spread thin, and
    // every array it fills was made up front, so play frames allocate nothing for sound.
    private void LoadNextEffect()
    {
        var clip = _pcm.Result[_loaded];
        var pcm = clip.pcm;
        var voices = _voices[clip.name];
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)_bank.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            voices[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int v = 1; v < voices.Length; v++)
        {
            voices[v] = Raylib.LoadSoundAlias(voices[0]);
        }
        // A voice lowered in pitch sounds longer; count it free only once even that has ended.
        _lengths[clip.name] = clip.seconds / (1 - VoiceLimiter.PitchSpread);
        _loaded++;
    }

    private void OpenStream()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        _stream = Raylib.LoadAudioStream((uint)_bank.sampleRate, 16, 1);
        _streamOpen = true;
        Raylib.SetAudioStreamVolume(_stream, _music * MixLevels.Music);
        Music(_wantedTrack);
        Raylib.PlayAudioStream(_stream);
    }

    private void FeedStream()
    {
        // Each processed buffer is refilled; there are two, so this runs at most twice a frame.
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            _fader.Fill(_mixBuffer);
            for (int i = 0; i < _mixBuffer.Length; i++)
            {
                _streamBuffer[i] = (short)(Math.Clamp(_mixBuffer[i], -1f, 1f) * short.MaxValue);
            }
            fixed (short* data = _streamBuffer)
            {
                Raylib.UpdateAudioStream(_stream, data, StreamFrames);
            }
        }
    }

    // A sound to the right of the view leans right.
    private float Pan(Vector3? position)
    {
        if (position is not Vector3 p)
        {
            return 0.5f;
        }
        if (_camera == null)
        {
            _camera = Camera.main;
            if (_camera == null)
            {
                return 0.5f;
            }
        }
        var view = _camera.transform;
        var offset = p - view.position;
        float distance = MathF.Max(offset.Length(), 1f);
        float side = Math.Clamp(Vector3.Dot(offset, view.right) / distance, -1f, 1f);
        return 0.5f + PanDirection * side * MaxPan;
    }

    /// <summary>
    /// Raylib's pan runs from the right speaker (0) through the middle (0.5) to the left (1): checked
    /// by rendering a panned tone into a file-backed sound device and measuring both channels.
    /// </summary>
    private const float PanDirection = -1f;
}
