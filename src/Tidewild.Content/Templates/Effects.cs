/*
 * Creates the effect templates in field initialisers, so each new Effects makes its own set
 * through Make.
 */
namespace Tidewild.Content.Templates;

/// <summary>The particle effect templates: hit puffs, water splashes, earth dust.</summary>
public sealed class Effects
{
    public readonly GameObject hit = Make("HitPuff", EffectKind.Puff, Color.FromHex(0xFFF4D6), 0.45f, 10, 0.8f);
    public readonly GameObject splash = Make("Splash", EffectKind.Splash, Color.FromHex(0xBDEFFF), 0.6f, 12, 0.9f);
    public readonly GameObject dust = Make("Dust", EffectKind.Dust, Color.FromHex(0xD9C39A), 0.6f, 10, 0.8f);

    /// <summary>
    /// Static, so a template can be made without an Effects instance. Looping is not set here, so
    /// the effect keeps ParticleEffect's own default.
    /// </summary>
    public static GameObject Make(string name, EffectKind kind, Color color, float duration, int count, float size)
    {
        var go = GameObject.CreateTemplate(name);
        var fx = go.AddComponent<ParticleEffect>();
        fx.kind = kind;
        fx.color = color;
        fx.duration = duration;
        fx.particleCount = count;
        fx.size = size;
        return go;
    }
}
