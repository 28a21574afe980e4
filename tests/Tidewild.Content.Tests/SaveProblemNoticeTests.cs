using Tidewild.Game.UI;

namespace Tidewild.Content.Tests;

/// <summary>A disk that refuses writes: the player reads once what is wrong, and the level plays on.</summary>
public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void AFullDiskIsShownOnceOnScreenAndAgainOnlyAfterWritesWentThrough()
    {
        // The disk is full from the start: the level's first write (its save file) already fails.
        bool full = true;
        using var run = new LevelRun(level: 2, beforeLoad: runtime =>
        {
            runtime.warnings = TextWriter.Null;
            runtime.Files.writeHook = (_, _) =>
            {
                if (full)
                {
                    throw new IOException("No space left on device", 28);
                }
            };
        });
        var notice = UIManager.Instance.screenshotNotice;

        run.Frames(2);

        Assert.True(notice.gameObject.activeSelf, "no notice after the first failed save");
        Assert.Equal("Can't save: disk full", notice.text.text);
        run.Seconds(6f);
        Assert.False(notice.gameObject.activeSelf);

        full = false;
        run.Seconds(2.2f);
        full = true;
        PlayerPrefs.SetInt("Res0", 77);
        run.Seconds(2.2f);

        Assert.True(notice.gameObject.activeSelf, "a new failure after writes went through was not shown");
    }
}
