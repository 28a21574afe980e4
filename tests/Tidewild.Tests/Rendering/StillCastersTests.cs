using Tidewild.Desktop.Rendering;

namespace Tidewild.Tests.Rendering;

/// <summary>
/// A caster counts as still once it has kept one place for the whole stretch of frames, and stops
/// counting the frame it moves; each caster is judged on its own, and one forgotten after it went
/// out of sight starts its stretch again.
/// </summary>
public sealed class StillCastersTests
{
    private static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1f, 0f, 2f);
    private static readonly Matrix4x4 There = Matrix4x4.CreateTranslation(1f, 0f, 2.001f);

    private static MeshRenderer Renderer() => new GameObject("caster").AddComponent<MeshRenderer>();

    /// <summary>Runs <paramref name="frames"/> frames with <paramref name="r"/> at <paramref name="model"/>; whether it was still in the last.</summary>
    private static bool Run(StillCasters still, MeshRenderer r, Matrix4x4 model, int frames)
    {
        bool last = false;
        for (int i = 0; i < frames; i++)
        {
            still.BeginFrame();
            last = still.IsStill(r, model);
        }
        return last;
    }

    [Fact]
    public void StillOnlyAfterTheWholeStretchAndNoLongerOnceMoved()
    {
        var still = new StillCasters();
        var r = Renderer();

        Assert.False(Run(still, r, Here, StillCasters.FramesStill));
        Assert.True(Run(still, r, Here, 1));
        Assert.False(Run(still, r, There, 1));
        Assert.False(Run(still, r, There, StillCasters.FramesStill - 1));
        Assert.True(Run(still, r, There, 1));
    }

    [Fact]
    public void EachCasterKeepsItsOwnStretch()
    {
        var still = new StillCasters();
        var standing = Renderer();
        var walking = Renderer();
        bool standingStill = false, walkingStill = false;

        for (int i = 0; i <= StillCasters.FramesStill; i++)
        {
            still.BeginFrame();
            standingStill = still.IsStill(standing, Here);
            walkingStill = still.IsStill(walking, i % 2 == 0 ? Here : There);
        }

        Assert.True(standingStill);
        Assert.False(walkingStill);
    }

    [Fact]
    public void ACasterOutOfSightForLongStartsAgain()
    {
        var still = new StillCasters();
        var r = Renderer();
        var other = Renderer();
        Assert.True(Run(still, r, Here, StillCasters.FramesStill + 1));

        // Long enough out of sight for at least one sweep to pass it by.
        Run(still, other, Here, 1300);

        Assert.False(Run(still, r, Here, 1));
    }
}
