/*
 * Checks that an icon jumps when the counter it watches goes up, and that it stays put on a loss
 * or when nothing is drawn. Both tests build the same small canvas, change the count through
 * GetCount and step frames by hand, reading the icon's anchored position after each one.
 */
using Tidewild.Content.Poses;
using Tidewild.Game.Player;

namespace Tidewild.Content.Tests;

public sealed class IconHopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so neither test sees the other's folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-hop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheIconHopsWhenItsCounterGrowsAndComesBackToRest()
    {
        var runtime = Runtime.Reset(_dir);
        var (counter, rt) = IconOfCounter();
        runtime.Frame(1f / 60f);

        // A falling count must leave the icon at rest height.
        counter.GetCount(-1, 0);
        runtime.Frame(1f / 60f);
        Assert.Equal(0f, rt.anchoredPosition.Y);

        counter.GetCount(1, 0);
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            runtime.Frame(1f / 60f);
            highest = MathF.Max(highest, rt.anchoredPosition.Y);
        }
        // The peak is sampled once a frame, so it may fall between two frames: a range is checked,
        // not one height.
        Assert.InRange(highest, 10f, 14.01f);
        // The x of 35 is where IconOfCounter put the icon; a hop must not shift it sideways.
        Assert.Equal(new Vector2(35f, 0f), rt.anchoredPosition);
    }

    [Fact]
    public void WithoutAWindowTheIconKeepsStill()
    {
        var runtime = Runtime.Reset(_dir);
        Application.isDrawn = false;
        var (counter, rt) = IconOfCounter();
        runtime.Frame(1f / 60f);

        counter.GetCount(1, 0);
        for (int i = 0; i < 10; i++)
        {
            runtime.Frame(1f / 60f);
            Assert.Equal(new Vector2(35f, 0f), rt.anchoredPosition);
        }
    }

    private static (PlayerResource counter, RectTransform icon) IconOfCounter()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var row = GameObject.CreateUI("Row");
        row.transform.SetParent(canvas.transform, false);
        var counter = row.AddComponent<PlayerResource>();
        counter.countText = GameObject.CreateUI("Count").AddComponent<Text>();
        var icon = GameObject.CreateUI("Icon");
        icon.transform.SetParent(row.transform, false);
        var rt = (RectTransform)icon.transform;
        rt.anchoredPosition = new Vector2(35f, 0f);
        icon.AddComponent<IconHop>().counter = counter;
        return (counter, rt);
    }
}
