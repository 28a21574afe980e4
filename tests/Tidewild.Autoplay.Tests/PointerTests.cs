/*
 * Builds a bare canvas per test, puts buttons on it and calls Pointer.Click. Its return value
 * tells whether a press was accepted, and the click counters tell whether a handler ran, which can
 * only show after the next runtime frame.
 */
using Tidewild.Autoplay;
using Tidewild.Content.Templates;

namespace Tidewild.Autoplay.Tests;

/// <summary>The bot's presses go through the mouse's own route: only a button on show and on top is pressed.</summary>
public sealed class PointerTests
{
    private readonly Runtime _runtime = Runtime.Reset();
    private readonly Transform _canvas;

    public PointerTests()
    {
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        _canvas = root.transform;
        _runtime.Frame(1f / 60f);
    }

    private Button MakeButton(string name, Vector2 at, Action onClick) =>
        UiKit.Button(_canvas, name, new Vector2(0.5f, 0.5f), at, new Vector2(200, 100), name, Color.White, onClick);

    [Fact]
    public void APressLandsAtTheNextInputStep()
    {
        int clicks = 0;
        var button = MakeButton("Go", Vector2.Zero, () => clicks++);

        Assert.True(Pointer.Click(button));
        // Click has returned true but the handler has not run yet; the press waits for the frame
        // below.
        Assert.Equal(0, clicks);
        _runtime.Frame(1f / 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AHiddenButtonIsNotPressed()
    {
        int clicks = 0;
        var button = MakeButton("Go", Vector2.Zero, () => clicks++);
        button.gameObject.SetActive(false);

        Assert.False(Pointer.Click(button));
        _runtime.Frame(1f / 60f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AButtonUnderAnotherWidgetIsNotPressed()
    {
        int below = 0, above = 0;
        var covered = MakeButton("Below", Vector2.Zero, () => below++);
        // Shifted 20 on a width of 200, this later button still covers the middle of the first
        // one.
        MakeButton("Above", new Vector2(20, 0), () => above++);

        Assert.False(Pointer.Click(covered));
        // The frame gives a wrongly queued press the chance to reach either counter.
        _runtime.Frame(1f / 60f);
        Assert.Equal(0, below);
        Assert.Equal(0, above);
    }
}
