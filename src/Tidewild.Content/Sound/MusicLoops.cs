using Tidewild.Game.Core;

namespace Tidewild.Content.Sound;

/// <summary>
/// The two calm music loops: soft pads under a slow chord progression, a sine bass, a plucked
/// arpeggio and a sparse bell melody with an echo. Every voice that rings past the loop's end is
/// folded back to its start, so the loop joins without a seam.
/// </summary>
public sealed class MusicLoops
{
    private readonly Synth _synth;

    public MusicLoops(int sampleRate)
    {
        _synth = new Synth(sampleRate, seed: 11);
    }

    public int sampleRate => _synth.sampleRate;

    /// <summary>Renders the loop <paramref name="track"/>; null for a name the game does not use.</summary>
    public SoundClip? Render(string track) => track switch
    {
        SoundCues.PlayMusic => new SoundClip(track, Play(), sampleRate, loops: true),
        SoundCues.ScreensMusic => new SoundClip(track, Screens(), sampleRate, loops: true),
        _ => null,
    };

    // Play: F major at 88 beats a minute, one chord a bar, sixteen bars (the progression twice,
    // the second time with another melody).
    private float[] Play()
    {
        const double bpm = 88;
        int[][] chords =
        {
            new[] { 53, 57, 60, 64 }, // Fmaj7
            new[] { 52, 55, 57, 60 }, // Am7
            new[] { 53, 57, 60, 62 }, // Dm7
            new[] { 53, 57, 58, 62 }, // Bbmaj7
            new[] { 53, 57, 60, 64 }, // Fmaj7
            new[] { 52, 55, 57, 60 }, // Am7
            new[] { 53, 55, 58, 62 }, // Gm7
            new[] { 53, 55, 58, 60 }, // C7sus4
        };
        int[] roots = { 41, 45, 38, 46, 41, 45, 43, 48 };
        int[] scale = { 65, 67, 69, 72, 74, 77, 79, 81 }; // F major pentatonic, upper register
        var song = new LoopSong(_synth, bpm, beatsPerBar: 4, bars: 16);
        for (int bar = 0; bar < 16; bar++)
        {
            int c = bar % 8;
            song.Pad(bar, chords[c], barsLong: 1, gain: 0.05f);
            song.Bass(bar, roots[c], gain: 0.14f);
            song.Arpeggio(bar, chords[c], gain: 0.09f);
        }
        song.Melody(chords, scale, seed: 3, gain: 0.2f);
        return song.Mix(padCutoff: 1500, echoBeats: 0.75, peak: 0.7f);
    }

    // Screens: C major at 70 beats a minute, two bars a chord, eight bars; pads and bells only.
    private float[] Screens()
    {
        const double bpm = 70;
        int[][] chords =
        {
            new[] { 55, 60, 62, 64, 67 }, // Cmaj9 (add9)
            new[] { 57, 60, 64, 67, 71 }, // Am9
            new[] { 57, 60, 64, 65, 67 }, // Fmaj9
            new[] { 55, 59, 62, 64, 67 }, // G6
        };
        int[] roots = { 36, 45, 41, 43 };
        int[] scale = { 72, 74, 76, 79, 81, 84, 86, 88 }; // C major pentatonic, high
        var song = new LoopSong(_synth, bpm, beatsPerBar: 4, bars: 8);
        for (int k = 0; k < 4; k++)
        {
            song.Pad(k * 2, chords[k], barsLong: 2, gain: 0.05f);
            song.Bass(k * 2, roots[k], gain: 0.13f, wholeNotes: true);
            song.Bass(k * 2 + 1, roots[k], gain: 0.1f, wholeNotes: true);
        }
        song.Bells(chords, barsPerChord: 2, scale, seed: 5, gain: 0.12f);
        return song.Mix(padCutoff: 1200, echoBeats: 1.5, peak: 0.65f);
    }
}
