namespace Tidewild.Engine;

/// <summary>Render quality switches read by the renderer.</summary>
public static class QualitySettings
{
    public static bool shadows
    {
        get => Runtime.Current.shadows;
        set => Runtime.Current.shadows = value;
    }
}
