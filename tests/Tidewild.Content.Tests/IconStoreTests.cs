using Tidewild.Content.Art;

namespace Tidewild.Content.Tests;

public sealed class IconStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-icons-").FullName;

    public IconStoreTests() => Runtime.Reset(_dir);

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>An icon no other test paints: its size is its own.</summary>
    private static Sprite Paint(Color color)
    {
        var p = new IconPainter(37);
        p.Circle(0.5f, 0.5f, 0.4f, color);
        p.Line(0.1f, 0.1f, 0.9f, 0.8f, 0.1f, Palette.BarkDark);
        return p.ToSprite("Test");
    }

    [Fact]
    public void AnIconKeptOnDiskIsTheOnePaintedAndAChangedShapeIsPaintedAfresh()
    {
        var red = Paint(Color.FromHex(0xD04030));
        var files = Directory.GetFiles(Path.Combine(_dir, IconStore.FolderName));
        var file = Assert.Single(files);
        Assert.Equal(red.pixels, File.ReadAllBytes(file));
        // A later start reads the file instead of painting: marked here, the mark comes back.
        var marked = (byte[])red.pixels.Clone();
        Array.Fill(marked, (byte)7, 0, 40);
        File.WriteAllBytes(file, marked);
        IconStore.ForgetRun();
        Assert.Equal(marked, Paint(Color.FromHex(0xD04030)).pixels);
        // A file of the wrong size is painted again.
        File.WriteAllBytes(file, new byte[10]);
        IconStore.ForgetRun();
        Assert.Equal(red.pixels, Paint(Color.FromHex(0xD04030)).pixels);

        var blue = Paint(Color.FromHex(0x3040D0));
        Assert.NotEqual(red.pixels, blue.pixels);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_dir, IconStore.FolderName)).Length);
    }

    [Fact]
    public void WithoutAWindowAnIconIsPaintedOnlyWhenItsPixelsAreReadAndThenTheSameAsDrawn()
    {
        var drawn = Paint(Color.FromHex(0x40D030));
        IconStore.ForgetRun();
        Directory.Delete(Path.Combine(_dir, IconStore.FolderName), recursive: true);
        Application.isDrawn = false;

        var headless = Paint(Color.FromHex(0x40D030));

        Assert.False(Directory.Exists(Path.Combine(_dir, IconStore.FolderName)), "painted though nothing read it");
        Assert.Equal((drawn.name, drawn.width, drawn.height), (headless.name, headless.width, headless.height));
        Assert.Equal(drawn.pixels, headless.pixels);
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, IconStore.FolderName)));
    }
}
