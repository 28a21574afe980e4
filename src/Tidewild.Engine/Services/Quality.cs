namespace Tidewild.Engine;

/// <summary>How much the renderer draws: Low leaves out the shadow pass.</summary>
public enum Quality
{
    Low,
    High,
}
