namespace Tidewild.Desktop.Audio;

/// <summary>How loud effects and music sit against each other before the player's volumes.</summary>
internal static class MixLevels
{
    public const float Effects = 1f;
    /// <summary>The music stays under the effects.</summary>
    public const float Music = 0.5f;
    /// <summary>Seconds a music change takes to fade the old loop out and the new one in.</summary>
    public const double MusicFade = 1.0;
}
