namespace Tidewild.Content.Sound;

/// <summary>
/// One music loop being written: the parts are added bar by bar into their own buses, which are
/// then filtered, echoed and mixed. Everything is written wrapped, so the loop joins seamlessly.
/// </summary>
public sealed class LoopSong
{
    private readonly Synth _synth;
    private readonly double _beat;
    private readonly int _beatsPerBar;
    private readonly int _bars;
    private readonly float[] _pads;
    private readonly float[] _dry;
    private readonly float[] _echoed;

    public LoopSong(Synth synth, double bpm, int beatsPerBar, int bars)
    {
        _synth = synth;
        _beat = 60.0 / bpm;
        _beatsPerBar = beatsPerBar;
        _bars = bars;
        // The length is a whole number of samples per loop, rounded once, so every lap is the same.
        int length = synth.ToSample(bars * beatsPerBar * _beat);
        _pads = new float[length];
        _dry = new float[length];
        _echoed = new float[length];
    }

    private double Bar(int bar) => bar * _beatsPerBar * _beat;

    /// <summary>A soft pad chord: two slightly detuned saws a note, swelling in and out.</summary>
    public void Pad(int bar, int[] chord, int barsLong, float gain)
    {
        double length = barsLong * _beatsPerBar * _beat;
        var envelope = Envelope.Swell(attack: 0.8, release: 1.4);
        foreach (int m in chord)
        {
            foreach (double cents in new[] { -7.0, 7.0 })
            {
                double f = Note.Midi(m + cents / 100);
                _synth.Tone(_pads, Bar(bar), new Note(Waveform.Saw, f, length, envelope, gain, vibratoDepth: 0.002, vibratoRate: 0.3), wrap: true);
            }
        }
    }

    /// <summary>A round sine bass on the root: on beats one and three, or held through the bar.</summary>
    public void Bass(int bar, int root, float gain, bool wholeNotes = false)
    {
        double f = Note.Midi(root);
        if (wholeNotes)
        {
            _synth.Tone(_dry, Bar(bar), new Note(Waveform.Sine, f, _beatsPerBar * _beat * 0.9, new Envelope(0.05, 1.5, 0.6, 0.4), gain), wrap: true);
            return;
        }
        for (int beat = 0; beat < _beatsPerBar; beat += 2)
        {
            var note = new Note(Waveform.Sine, f, _beat * 1.7, new Envelope(0.01, 0.6, 0.5, 0.25), gain);
            _synth.Tone(_dry, Bar(bar) + beat * _beat, note, wrap: true);
        }
    }

    /// <summary>A plucked arpeggio of the chord an octave up, in eighths.</summary>
    public void Arpeggio(int bar, int[] chord, float gain)
    {
        int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int k = 0; k < _beatsPerBar * 2; k++)
        {
            int m = chord[order[k % order.Length] % chord.Length] + 12;
            // The offbeats are a little softer, so the pattern sways.
            float g = k % 2 == 0 ? gain : gain * 0.7f;
            _synth.Pluck(_echoed, Bar(bar) + k * _beat / 2, Note.Midi(m), 0.22, g, brightness: 0.45, wrap: true);
        }
    }

    /// <summary>
    /// A sparse plucked melody over the whole loop: two to four notes a bar, each the scale note
    /// nearest the last one among those that fit the chord, so the line moves in small steps.
    /// </summary>
    public void Melody(int[][] chords, int[] scale, int seed, float gain)
    {
        var pick = new NoiseSource((uint)seed);
        int last = scale[scale.Length / 2];
        double[][] rhythms =
        {
            new[] { 0.0, 1.5, 3.0 },
            new[] { 0.0, 2.0 },
            new[] { 0.5, 1.0, 2.0, 3.5 },
            new[] { 0.0, 2.5, 3.0 },
        };
        for (int bar = 0; bar < _bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var rhythm = rhythms[(int)(pick.NextUnit() * rhythms.Length) % rhythms.Length];
            foreach (double beat in rhythm)
            {
                last = NextMelodyNote(scale, chord, last, pick);
                _synth.Pluck(_echoed, Bar(bar) + beat * _beat, Note.Midi(last), 0.5, gain, brightness: 0.3, wrap: true);
            }
        }
    }

    /// <summary>High bells, about one every two beats, on notes of the scale that fit the chord.</summary>
    public void Bells(int[][] chords, int barsPerChord, int[] scale, int seed, float gain)
    {
        var pick = new NoiseSource((uint)seed);
        int last = scale[scale.Length / 2];
        int beats = _bars * _beatsPerBar;
        for (int beat = 0; beat < beats; beat += 2)
        {
            if (pick.NextUnit() < 0.25)
            {
                continue;
            }
            var chord = chords[beat / (_beatsPerBar * barsPerChord) % chords.Length];
            last = NextMelodyNote(scale, chord, last, pick);
            double offset = pick.NextUnit() < 0.5 ? 0 : 0.5;
            _synth.Bell(_echoed, (beat + offset) * _beat, Note.Midi(last), 0.9, gain, ratio: 2, index: 0.8, wrap: true);
        }
    }

    /// <summary>Filters the pads, echoes the plucks and bells, and mixes everything to <paramref name="peak"/>.</summary>
    public float[] Mix(double padCutoff, double echoBeats, float peak)
    {
        var pads = _synth.LowPass(_pads, padCutoff, 0.7, loop: true);
        var echoed = _synth.Echo(_echoed, echoBeats * _beat, feedback: 0.35, wet: 0.8f, loop: true);
        var mix = new float[_dry.Length];
        Synth.Mix(mix, pads, 1f);
        Synth.Mix(mix, _dry, 1f);
        Synth.Mix(mix, echoed, 1f);
        Synth.Normalize(mix, peak);
        return mix;
    }

    private static int NextMelodyNote(int[] scale, int[] chord, int last, NoiseSource pick)
    {
        int best = last;
        double bestScore = double.MaxValue;
        foreach (int m in scale)
        {
            bool fits = Array.Exists(chord, c => (c - m) % 12 == 0);
            // Near the last note, preferring chord notes, never the same note twice, with a little chance.
            double score = Math.Abs(m - last) + (fits ? 0 : 3) + (m == last ? 4 : 0) + pick.NextUnit() * 3;
            if (score < bestScore)
            {
                bestScore = score;
                best = m;
            }
        }
        return best;
    }
}
