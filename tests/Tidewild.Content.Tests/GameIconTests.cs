/*
 * Paints the game's icon once and checks the raw RGBA bytes: the size, clear corners, an opaque
 * middle and edge, and enough different colours.
 */
using Tidewild.Content.Art;

namespace Tidewild.Content.Tests;

public class GameIconTests
{
    [Fact]
    public void TheIconIsAnOpaquePictureWithSeeThroughRoundedCorners()
    {
        var icon = GameIcon.Paint();

        Assert.Equal((GameIcon.Size, GameIcon.Size), (icon.width, icon.height));
        Assert.Equal(GameIcon.Size * GameIcon.Size * 4, icon.pixels.Length);
        // Four bytes a pixel, row after row, alpha last: (0, 0) reads byte 3, (1, 0) byte 7.
        byte Alpha(int x, int y) => icon.pixels[(y * icon.width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(GameIcon.Size - 1, GameIcon.Size - 1));
        Assert.Equal(255, Alpha(GameIcon.Size / 2, GameIcon.Size / 2));
        Assert.Equal(255, Alpha(GameIcon.Size / 2, 8));
        // Sea, sand, grass, bark and leaves: a picture, not a flat square.
        var colours = new HashSet<int>();
        for (int i = 0; i < icon.pixels.Length; i += 4)
        {
            if (icon.pixels[i + 3] == 255)
            {
                // Red, green and blue packed into one int, so the set counts distinct colours
                // among opaque pixels only.
                colours.Add(icon.pixels[i] << 16 | icon.pixels[i + 1] << 8 | icon.pixels[i + 2]);
            }
        }
        Assert.True(colours.Count >= 8, $"only {colours.Count} colours");
    }
}
