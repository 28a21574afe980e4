using System.Diagnostics;
using Tidewild.Game.Core;

namespace Tidewild.Content.Sound;

/// <summary>
/// Every sound of the game, rendered once and kept. Rendering runs on background threads (the
/// effects first, then the music loops beside them), so the game starts at once and its sounds
/// come in a moment later.
/// </summary>
public sealed class SoundBank
{
    public const int DefaultSampleRate = 44100;

    public readonly int sampleRate;
    private readonly Task<Dictionary<string, SoundClip>> _effects;
    private readonly Task<Dictionary<string, SoundClip>> _music;

    public SoundBank(int sampleRate = DefaultSampleRate)
    {
        this.sampleRate = sampleRate;
        _effects = Task.Run(() => Timed(() => RenderEffects(sampleRate), out effectsMilliseconds));
        _music = Task.Run(() => Timed(() => RenderMusic(sampleRate), out musicMilliseconds));
    }

    /// <summary>Milliseconds the effects and the music took to render, once done.</summary>
    public double effectsMilliseconds;
    public double musicMilliseconds;

    public bool musicReady => _music.IsCompletedSuccessfully;

    /// <summary>Every effect, waiting for the rendering if need be.</summary>
    public IReadOnlyCollection<SoundClip> effects => _effects.Result.Values;

    /// <summary>The effect for <paramref name="cue"/> (waiting if need be), or null for a name without a sound.</summary>
    public SoundClip? Effect(string cue) => _effects.Result.GetValueOrDefault(cue);

    /// <summary>The loop for <paramref name="track"/> (waiting if need be), or null for a name without music.</summary>
    public SoundClip? Music(string track) => _music.Result.GetValueOrDefault(track);

    private static Dictionary<string, SoundClip> RenderEffects(int sampleRate)
    {
        var synth = new EffectSounds(sampleRate);
        var clips = new Dictionary<string, SoundClip>();
        foreach (string cue in SoundCues.Effects)
        {
            clips[cue] = synth.Render(cue)!;
        }
        return clips;
    }

    // The loops are independent, so each renders on its own thread.
    private static Dictionary<string, SoundClip> RenderMusic(int sampleRate)
    {
        var clips = new SoundClip[SoundCues.Tracks.Length];
        Parallel.For(0, clips.Length, k => clips[k] = new MusicLoops(sampleRate).Render(SoundCues.Tracks[k])!);
        var music = new Dictionary<string, SoundClip>();
        foreach (var clip in clips)
        {
            music[clip.name] = clip;
        }
        return music;
    }

    private static T Timed<T>(Func<T> render, out double milliseconds)
    {
        var watch = Stopwatch.StartNew();
        var result = render();
        milliseconds = watch.Elapsed.TotalMilliseconds;
        return result;
    }
}
