namespace Tidewild.Desktop.Rendering;

internal enum RecordedTextureKind : byte
{
    /// <summary>Uploaded from an image: its pixels are in the recording.</summary>
    Pixels = 1,
    /// <summary>raylib's own one-pixel white texture.</summary>
    Default,
    /// <summary>The depth texture of a render target (the shadow maps).</summary>
    Depth,
}
