using Tidewild.Content.Art;

namespace Tidewild.Content.Levels;

/// <summary>
/// How a world looks: the sky, the sea, tints laid over the islands' ground, the trees and the stones,
/// and the sun by time of day (its height above the horizon and its compass turn, in degrees).
/// </summary>
public sealed record LookData(
    Color sky,
    Color sea,
    Color ground,
    Color trees,
    Color stones,
    float sunElevation,
    float sunAzimuth,
    Color sun,
    float sunIntensity,
    Color ambient)
{
    /// <summary>Bright midday: the look of a level that names none.</summary>
    public static readonly LookData Midday = new(
        Color.FromHex(0x5EC8E5), Palette.Water, Color.White, Color.White, Color.White,
        52f, -35f, Color.FromHex(0xFFF6E5), 1f, new Color(0.45f, 0.5f, 0.55f));
}
