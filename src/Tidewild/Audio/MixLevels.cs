namespace Tidewild.Desktop.Audio;

/// <summary>How loud effects and music sit against each other before the player's volumes.</summary>
internal static class MixLevels
{
    /// <summary>The loudest effect (peak 0.8) over the loudest music (peak 0.7) stays just under full scale.</summary>
    public const float Effects = 0.8f;
    /// <summary>The music stays under the effects.</summary>
    public const float Music = 0.45f;
    /// <summary>Seconds a music change takes to fade the old loop out and the new one in.</summary>
    public const double MusicFade = 1.0;
}
