using Tidewild.Content.Sound;
using Tidewild.Engine;

namespace Tidewild.Desktop.Audio;

/// <summary>
/// What a run sounded like, rendered offline: every effect the game asked for at its moment of game
/// time, through the same voice limits and pitch spread as the live mixer, over the music loops as
/// they were switched. Mono, for the README's recording and for checking a run by ear.
/// </summary>
internal static class SoundRecording
{
    public const int SampleRate = 22050;

    /// <summary>Seconds of fade when a voice is cut to make room for a new start of its cue.</summary>
    private const double CutFade = 0.005;

    private readonly record struct Start(SoundClip clip, int voice, int at, float pitch);

    /// <summary>Renders and writes the recording; false (with a line on <paramref name="errors"/>) when the file cannot be written.</summary>
    public static bool Write(string path, IReadOnlyList<AudioRequest> requests, double seconds, TextWriter errors)
    {
        var bank = new SoundBank(SampleRate);
        var clip = new SoundClip("recording", Mix(requests, seconds, bank), SampleRate);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            WavFile.Write(path, clip);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Tidewild: could not write the recording {path}: {e.Message}");
            return false;
        }
    }

    public static float[] Mix(IReadOnlyList<AudioRequest> requests, double seconds, SoundBank bank)
    {
        var mix = new float[(int)(seconds * bank.sampleRate)];
        AddMusic(mix, requests, bank);
        var starts = EffectStarts(requests, bank);
        for (int k = 0; k < starts.Count; k++)
        {
            AddVoice(mix, starts[k], NextStartOnVoice(starts, k), bank.sampleRate);
        }
        // The live mix has the device's headroom; here a rare pile-up is scaled down instead of clipped.
        float peak = mix.Length == 0 ? 0 : mix.Max(Math.Abs);
        if (peak > 0.95f)
        {
            Synth.Normalize(mix, 0.95f);
        }
        return mix;
    }

    private static void AddMusic(float[] mix, IReadOnlyList<AudioRequest> requests, SoundBank bank)
    {
        var fader = new MusicFader(bank.sampleRate);
        int done = 0;
        foreach (var r in requests)
        {
            if (!r.isMusic)
            {
                continue;
            }
            int at = Math.Clamp((int)(r.time * bank.sampleRate), done, mix.Length);
            fader.Fill(mix.AsSpan(done, at - done));
            done = at;
            fader.Switch(r.name.Length == 0 ? null : bank.Music(r.name));
        }
        fader.Fill(mix.AsSpan(done));
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] *= MixLevels.Music;
        }
    }

    private static List<Start> EffectStarts(IReadOnlyList<AudioRequest> requests, SoundBank bank)
    {
        var limiter = new VoiceLimiter();
        var starts = new List<Start>();
        foreach (var r in requests)
        {
            var clip = r.isMusic ? null : bank.Effect(r.name);
            if (clip is null)
            {
                continue;
            }
            int voice = limiter.Claim(r.name, r.time, clip.seconds / (1 - VoiceLimiter.PitchSpread));
            if (voice >= 0)
            {
                starts.Add(new Start(clip, voice, (int)(r.time * bank.sampleRate), limiter.NextPitch()));
            }
        }
        return starts;
    }

    // Where the voice of start k is taken over by the next start on it, if it is.
    private static int NextStartOnVoice(List<Start> starts, int k)
    {
        for (int j = k + 1; j < starts.Count; j++)
        {
            if (ReferenceEquals(starts[j].clip, starts[k].clip) && starts[j].voice == starts[k].voice)
            {
                return starts[j].at;
            }
        }
        return int.MaxValue;
    }

    // Plays the clip faster or slower by its pitch (linear interpolation), cut with a fade at its voice's next start.
    private static void AddVoice(float[] mix, Start start, int cutAt, int rate)
    {
        var x = start.clip.samples;
        int fade = Math.Max(1, (int)(CutFade * rate));
        long silentFrom = (long)cutAt + fade;
        for (int i = 0; ; i++)
        {
            int at = start.at + i;
            double src = i * start.pitch;
            int s0 = (int)src;
            if (s0 + 1 >= x.Length || at >= mix.Length || at >= silentFrom)
            {
                return;
            }
            double frac = src - s0;
            float v = (float)(x[s0] + (x[s0 + 1] - x[s0]) * frac);
            float cut = at < cutAt ? 1f : 1f - (at - cutAt) / (float)fade;
            mix[at] += v * cut * MixLevels.Effects;
        }
    }
}
