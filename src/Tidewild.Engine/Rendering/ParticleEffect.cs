using System.Numerics;

namespace Tidewild.Engine;

/// <summary>A short burst of particles. It plays when its object becomes active (again).</summary>
public sealed class ParticleEffect : Behaviour
{
    public EffectKind kind = EffectKind.Puff;
    public Color color = Color.White;
    /// <summary>Seconds one play lasts.</summary>
    public float duration = 1f;
    public bool looping;
    public int particleCount = 12;
    /// <summary>World units the particles spread.</summary>
    public float size = 1f;

    /// <summary>Game time when the current play began.</summary>
    public float startTime { get; private set; }

    public bool isPlaying { get; private set; }

    /// <summary>
    /// Where each particle of the current play goes, taken from where and when the play began: the
    /// same play looks the same in every run, whatever order the objects were made in.
    /// </summary>
    public uint seed { get; private set; }

    /// <summary>0..1 through the current play (wraps when looping).</summary>
    public float progress
    {
        get
        {
            if (!isPlaying || duration <= 0f)
            {
                return 1f;
            }
            float t = (Time.time - startTime) / duration;
            return looping ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        }
    }

    public override void OnEnable() => Play();

    public override void OnDisable() => isPlaying = false;

    public void Play()
    {
        startTime = Time.time;
        isPlaying = true;
        seed = PlaySeed(transform.position, startTime);
    }

    private static uint PlaySeed(Vector3 place, float time) =>
        (BitConverter.SingleToUInt32Bits(place.X) * 73856093u)
        ^ (BitConverter.SingleToUInt32Bits(place.Y) * 19349663u)
        ^ (BitConverter.SingleToUInt32Bits(place.Z) * 83492791u)
        ^ (uint)(time * 977f);

    public void Stop() => isPlaying = false;

    /// <summary>Only the renderer reads whether an effect still plays.</summary>
    protected internal override bool onlyDrawn => true;

    public override void Update()
    {
        if (isPlaying && !looping && Time.time - startTime >= duration)
        {
            isPlaying = false;
        }
    }

    internal override void EngineAttach() => RenderRegistry.Current.effects.Add(this);

    internal override void EngineDetach() => RenderRegistry.Current.effects.Remove(this);
}
