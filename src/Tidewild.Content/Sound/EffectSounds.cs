using Tidewild.Game.Core;

namespace Tidewild.Content.Sound;

/// <summary>
/// The game's sound effects, each made from a few synthesiser voices and scaled to its own peak
/// level: the loudest moments (a zone opening, the win) stand out, the frequent ones (items
/// arriving, payment ticks, clicks) stay soft.
/// </summary>
public sealed class EffectSounds
{
    /// <summary>Seconds of room each effect is written into; the silence after it is trimmed.</summary>
    private const double Room = 5.0;

    public readonly int sampleRate;
    private Synth _synth;

    public EffectSounds(int sampleRate)
    {
        this.sampleRate = sampleRate;
        _synth = new Synth(sampleRate);
    }

    /// <summary>Renders the effect <paramref name="cue"/>; null for a name the game does not use.</summary>
    public SoundClip? Render(string cue)
    {
        // Each effect draws its own noise, so it sounds the same whatever was rendered before it.
        _synth = new Synth(sampleRate, StableSeed(cue));
        float[]? samples = cue switch
        {
            SoundCues.HitAxe => HitAxe(),
            SoundCues.HitPickaxe => HitPickaxe(),
            SoundCues.HitSickle => HitSickle(),
            SoundCues.Pluck => Pluck(),
            SoundCues.ItemArrive => ItemArrive(),
            SoundCues.Pay => Pay(),
            SoundCues.ZoneOpen => ZoneOpen(),
            SoundCues.Catch => Catch(),
            SoundCues.Pen => Pen(),
            SoundCues.Feed => Feed(),
            SoundCues.Merge => Merge(),
            SoundCues.NewCreature => NewCreature(),
            SoundCues.Win => Win(),
            SoundCues.Upgrade => Upgrade(),
            SoundCues.Click => Click(),
            SoundCues.Cant => Cant(),
            _ => null,
        };
        return samples is null ? null : new SoundClip(cue, samples, sampleRate);
    }

    // A dull wooden thunk: a falling low knock under a short burst of mid noise.
    private float[] HitAxe()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 190, 0.09, Envelope.Hit(0.002, 0.05), 1f, endFrequency: 95));
        _synth.Tone(b, 0, new Note(Waveform.Triangle, 520, 0.05, Envelope.Hit(0.001, 0.025), 0.35f, endFrequency: 380));
        _synth.Noise(b, 0, 0.06, Envelope.Hit(0.001, 0.018), 1.6f, FilterMode.BandPass, 1500, 900, q: 1.6);
        return Finish(b, 0.62f);
    }

    // Steel on stone: a bright clink of a few inharmonic partials over a small thud.
    private float[] HitPickaxe()
    {
        var b = _synth.Buffer(Room);
        double[] partials = { 1870, 2930, 4410 };
        for (int k = 0; k < partials.Length; k++)
        {
            _synth.Tone(b, 0, new Note(Waveform.Sine, partials[k], 0.35, Envelope.Hit(0.001, 0.07 / (k + 1)), 0.5f / (k + 1)));
        }
        _synth.Tone(b, 0, new Note(Waveform.Sine, 140, 0.06, Envelope.Hit(0.002, 0.035), 0.8f, endFrequency: 90));
        _synth.Noise(b, 0, 0.02, Envelope.Hit(0.0005, 0.006), 1.2f, FilterMode.HighPass, 3000, 3000);
        return Finish(b, 0.55f);
    }

    // A blade through grass: an airy swish rising in pitch.
    private float[] HitSickle()
    {
        var b = _synth.Buffer(Room);
        _synth.Noise(b, 0, 0.12, new Envelope(0.05, 0.05, 0.2, 0.08), 1.4f, FilterMode.BandPass, 1800, 5200, q: 1.2);
        _synth.Noise(b, 0.1, 0.02, Envelope.Hit(0.001, 0.012), 0.6f, FilterMode.HighPass, 5000, 5000);
        return Finish(b, 0.45f);
    }

    // Picking by hand: a soft rising pop and a brief rustle of leaves.
    private float[] Pluck()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 420, 0.05, Envelope.Hit(0.003, 0.04), 1f, endFrequency: 880));
        _synth.Noise(b, 0, 0.06, Envelope.Hit(0.004, 0.03), 0.5f, FilterMode.BandPass, 2500, 3500, q: 0.9);
        return Finish(b, 0.45f);
    }

    // A small bright blip as an item reaches the character.
    private float[] ItemArrive()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 1250, 0.03, Envelope.Hit(0.002, 0.05), 1f, endFrequency: 1480));
        _synth.Tone(b, 0, new Note(Waveform.Triangle, 2500, 0.03, Envelope.Hit(0.002, 0.025), 0.18f, endFrequency: 2960));
        return Finish(b, 0.32f);
    }

    // One payment step: a dry wooden tick.
    private float[] Pay()
    {
        var b = _synth.Buffer(Room);
        _synth.Pluck(b, 0, 980, 0.018, 1f, brightness: 0.35);
        _synth.Noise(b, 0, 0.01, Envelope.Hit(0.0005, 0.004), 0.4f, FilterMode.BandPass, 3000, 3000, q: 1.5);
        return Finish(b, 0.3f);
    }

    // A zone opens: a low whoomp, a rising arpeggio of bells and a sparkle of shimmer.
    private float[] ZoneOpen()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 80, 0.25, new Envelope(0.02, 0.15, 0, 0.2), 0.9f, endFrequency: 140));
        int[] arpeggio = { 72, 76, 79, 84, 88 };
        for (int k = 0; k < arpeggio.Length; k++)
        {
            _synth.Bell(b, 0.05 + k * 0.075, Note.Midi(arpeggio[k]), 0.35, 0.5f, ratio: 2, index: 1.2);
        }
        _synth.Noise(b, 0.1, 0.5, new Envelope(0.3, 0.3, 0.3, 0.6), 0.35f, FilterMode.BandPass, 4000, 8000, q: 2);
        return Finish(b, 0.8f);
    }

    // The catch: a bubbly up-swoop with a wobble.
    private float[] Catch()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 300, 0.22, new Envelope(0.005, 0.15, 0.3, 0.12), 1f, endFrequency: 900,
            vibratoDepth: 0.04, vibratoRate: 18));
        _synth.Tone(b, 0.02, new Note(Waveform.Triangle, 600, 0.18, Envelope.Hit(0.005, 0.08), 0.25f, endFrequency: 1800));
        return Finish(b, 0.6f);
    }

    // Into the pen: a gate's wooden latch and a two-note chime.
    private float[] Pen()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 220, 0.04, Envelope.Hit(0.001, 0.025), 0.8f, endFrequency: 150));
        _synth.Noise(b, 0, 0.02, Envelope.Hit(0.001, 0.01), 0.8f, FilterMode.BandPass, 1800, 1800, q: 2);
        _synth.Bell(b, 0.08, Note.Midi(79), 0.3, 0.45f, ratio: 2, index: 1);
        _synth.Bell(b, 0.22, Note.Midi(84), 0.4, 0.45f, ratio: 2, index: 1);
        return Finish(b, 0.6f);
    }

    // A tower hands energy to the incubator: a soft low bubble.
    private float[] Feed()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 240, 0.14, new Envelope(0.02, 0.08, 0.2, 0.15), 1f, endFrequency: 380));
        _synth.Tone(b, 0, new Note(Waveform.Sine, 480, 0.1, Envelope.Hit(0.02, 0.05), 0.2f, endFrequency: 760));
        return Finish(b, 0.26f);
    }

    // The merge: a swirl of rising filtered noise and a climbing chord that ends in a pop.
    private float[] Merge()
    {
        var b = _synth.Buffer(Room);
        _synth.Noise(b, 0, 0.75, new Envelope(0.5, 0.5, 0.8, 0.15), 0.8f, FilterMode.BandPass, 300, 3500, q: 4);
        double[] chord = { 0, 4, 7 };
        foreach (double step in chord)
        {
            _synth.Tone(b, 0, new Note(Waveform.Saw, Note.Midi(48 + step), 0.75, new Envelope(0.4, 1, 1, 0.1), 0.12f,
                endFrequency: Note.Midi(60 + step), vibratoDepth: 0.006, vibratoRate: 6));
        }
        b = _synth.LowPass(b, 2500, 0.8, loop: false);
        _synth.Tone(b, 0.78, new Note(Waveform.Sine, 520, 0.05, Envelope.Hit(0.002, 0.06), 0.8f, endFrequency: 1040));
        _synth.Bell(b, 0.8, Note.Midi(84), 0.2, 0.3f, ratio: 2, index: 1);
        return Finish(b, 0.7f);
    }

    // A new creature: after the merge's swirl, a bright rising flourish and a ringing chord.
    private float[] NewCreature()
    {
        const double lead = 0.55;
        var b = _synth.Buffer(Room);
        int[] flourish = { 72, 76, 79, 83, 84 };
        for (int k = 0; k < flourish.Length; k++)
        {
            _synth.Pluck(b, lead + k * 0.07, Note.Midi(flourish[k]), 0.25, 0.45f, brightness: 0.5);
        }
        int[] chord = { 72, 76, 79, 84 };
        foreach (int m in chord)
        {
            _synth.Bell(b, lead + 0.38, Note.Midi(m), 0.45, 0.3f, ratio: 2, index: 1.4);
        }
        _synth.Noise(b, lead + 0.3, 0.6, new Envelope(0.1, 0.4, 0.2, 0.6), 0.25f, FilterMode.BandPass, 6000, 9000, q: 2);
        return Finish(b, 0.75f);
    }

    // The level is won: a short happy tune over a warm chord.
    private float[] Win()
    {
        var b = _synth.Buffer(Room);
        (double at, int midi)[] tune = { (0, 72), (0.15, 76), (0.3, 79), (0.45, 84), (0.75, 79), (0.9, 84), (1.05, 88) };
        foreach (var (at, midi) in tune)
        {
            _synth.Pluck(b, at, Note.Midi(midi), 0.35, 0.5f, brightness: 0.55);
        }
        foreach (int m in new[] { 60, 64, 67, 72 })
        {
            _synth.Tone(b, 0.45, new Note(Waveform.Triangle, Note.Midi(m), 1.2, new Envelope(0.15, 1, 1, 0.9), 0.1f));
        }
        _synth.Bell(b, 1.05, Note.Midi(96), 0.5, 0.2f, ratio: 2, index: 1);
        return Finish(b, 0.8f);
    }

    // A tool upgraded: an anvil ding and a higher ding after it.
    private float[] Upgrade()
    {
        var b = _synth.Buffer(Room);
        _synth.Bell(b, 0, Note.Midi(88), 0.3, 0.5f, ratio: 2.76, index: 1.8);
        _synth.Bell(b, 0.12, Note.Midi(93), 0.4, 0.5f, ratio: 2, index: 1.2);
        _synth.Noise(b, 0, 0.015, Envelope.Hit(0.0005, 0.005), 0.6f, FilterMode.HighPass, 4000, 4000);
        return Finish(b, 0.55f);
    }

    // A button: a tiny soft click.
    private float[] Click()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Sine, 1600, 0.01, Envelope.Hit(0.0008, 0.008), 1f, endFrequency: 1200));
        _synth.Noise(b, 0, 0.004, Envelope.Hit(0.0003, 0.002), 0.3f, FilterMode.HighPass, 3000, 3000);
        return Finish(b, 0.3f);
    }

    // Not now: two soft low notes falling, muted.
    private float[] Cant()
    {
        var b = _synth.Buffer(Room);
        _synth.Tone(b, 0, new Note(Waveform.Triangle, 233, 0.06, new Envelope(0.005, 0.05, 0.4, 0.05), 1f));
        _synth.Tone(b, 0.12, new Note(Waveform.Triangle, 196, 0.08, new Envelope(0.005, 0.06, 0.4, 0.07), 1f));
        b = _synth.LowPass(b, 900, 0.7, loop: false);
        return Finish(b, 0.32f);
    }

    private float[] Finish(float[] b, float peak)
    {
        Synth.Normalize(b, peak);
        return Trim(b, peak);
    }

    // Cuts the silence after the sound: from where it stays below a thousandth of its peak, with a
    // short fade so the cut is never heard.
    private float[] Trim(float[] b, float peak)
    {
        float floor = peak * 0.001f;
        int last = b.Length - 1;
        while (last > 0 && Math.Abs(b[last]) < floor)
        {
            last--;
        }
        int fade = sampleRate / 100;
        int length = Math.Min(b.Length, last + 1 + fade);
        var trimmed = b.AsSpan(0, length).ToArray();
        for (int i = 0; i < fade && i < length; i++)
        {
            trimmed[length - 1 - i] *= i / (float)fade;
        }
        return trimmed;
    }

    // A seed from the cue's name that is the same on every run (string hashes are not).
    private static uint StableSeed(string cue)
    {
        uint h = 2166136261;
        foreach (char c in cue)
        {
            h = (h ^ c) * 16777619;
        }
        return h;
    }
}
