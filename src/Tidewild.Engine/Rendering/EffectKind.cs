namespace Tidewild.Engine;

/// <summary>What a particle effect looks like; the renderer draws each kind its own way.</summary>
public enum EffectKind
{
    Puff,
    Splash,
    Dust,
    Sparkle,
    Glow,
}
