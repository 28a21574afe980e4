using Tidewild.Content.Sound;

namespace Tidewild.Desktop.Audio;

/// <summary>
/// Plays the music loops sample by sample: the current loop wraps round without end, and a change
/// of track fades the old loop out while the new one fades in from its start.
/// </summary>
internal sealed class MusicFader
{
    private readonly int _fadeSamples;
    private SoundClip? _current;
    private SoundClip? _previous;
    private int _currentAt;
    private int _previousAt;
    private int _fadeDone;

    public MusicFader(int sampleRate)
    {
        _fadeSamples = Math.Max(1, (int)(MixLevels.MusicFade * sampleRate));
        _fadeDone = _fadeSamples;
    }

    public string? track => _current?.name;

    /// <summary>Starts <paramref name="clip"/> (null: fade to silence).</summary>
    public void Switch(SoundClip? clip)
    {
        if (ReferenceEquals(clip, _current))
        {
            return;
        }
        _previous = _current;
        _previousAt = _currentAt;
        _current = clip;
        _currentAt = 0;
        _fadeDone = 0;
    }

    /// <summary>Writes the next samples of the music into <paramref name="output"/> (overwriting it).</summary>
    public void Fill(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float fadeIn = _fadeDone >= _fadeSamples ? 1f : _fadeDone / (float)_fadeSamples;
            float s = Next(_current, ref _currentAt) * fadeIn;
            if (fadeIn < 1f)
            {
                s += Next(_previous, ref _previousAt) * (1f - fadeIn);
                _fadeDone++;
            }
            output[i] = s;
        }
    }

    private static float Next(SoundClip? clip, ref int at)
    {
        if (clip is null || clip.samples.Length == 0)
        {
            return 0f;
        }
        float s = clip.samples[at];
        at = (at + 1) % clip.samples.Length;
        return s;
    }
}
