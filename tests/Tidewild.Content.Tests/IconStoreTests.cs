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

    /// <summary>
    /// The window's icon is painted on a pool thread, which has no engine of its own: given the data
    /// folder, it is kept there and a later start finds it.
    /// </summary>
    [Fact]
    public void AnIconPaintedWhereThereIsNoEngineIsKeptInTheFolderItIsGiven()
    {
        Sprite? painted = null;
        OnThreadWithoutEngine(() => painted = GameIcon.Paint(29, _dir));
        var file = Assert.Single(Directory.GetFiles(Path.Combine(_dir, IconStore.FolderName)));
        Assert.Equal(painted!.pixels, File.ReadAllBytes(file));

        var marked = (byte[])painted.pixels.Clone();
        Array.Fill(marked, (byte)7, 0, 40);
        File.WriteAllBytes(file, marked);
        IconStore.ForgetRun();
        Sprite? found = null;
        OnThreadWithoutEngine(() => found = GameIcon.Paint(29, _dir));
        Assert.Equal(marked, found!.pixels);
    }

    /// <summary>Icons share the painting's scratch memory one after another: each comes out as if painted alone.</summary>
    [Fact]
    public void AnIconPaintedAfterAnotherIsTheSameAsPaintedFirst()
    {
        Runtime.Reset();
        var first = Paint(Color.FromHex(0x3080C0));
        IconStore.ForgetRun();
        var other = new IconPainter(37);
        other.RoundRect(0f, 0f, 1f, 1f, 0.1f, Color.FromHex(0xF0E020));
        _ = other.ToSprite("Other");
        IconStore.ForgetRun();

        Assert.Equal(first.pixels, Paint(Color.FromHex(0x3080C0)).pixels);
        IconStore.ForgetRun();
    }

    private static void OnThreadWithoutEngine(Action paint)
    {
        var thread = new Thread(() => paint());
        thread.Start();
        thread.Join();
    }
}
