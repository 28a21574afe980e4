using Tidewild.Desktop;
using Tidewild.Engine;

namespace Tidewild.Tests.Host;

/// <summary>
/// The first scene's builder may take the first frame's game step after the scene: on its own
/// thread, only once the scene stands, never after a build that stopped the start, and a start
/// that hands it nothing is not kept waiting.
/// </summary>
public sealed class FirstSceneBuildTests
{
    [Fact]
    public void TheStepRunsOnTheBuildersThreadAfterTheSceneAndBeforeWaitReturns()
    {
        var runtime = Runtime.Reset();
        var order = new List<string>();
        int? builderThread = null, stepThread = null;
        using var built = new ManualResetEventSlim();
        var build = FirstSceneBuild.Start(runtime, () =>
        {
            builderThread = Environment.CurrentManagedThreadId;
            order.Add("build");
            built.Set();
            return null;
        });
        // Handed over after the scene stands: the builder waits for it rather than ending.
        Assert.True(built.Wait(TimeSpan.FromSeconds(10)));
        Thread.Sleep(20);
        build.ThenOnBuilder(() =>
        {
            stepThread = Environment.CurrentManagedThreadId;
            order.Add(Runtime.Current == runtime ? "step on the engine" : "step elsewhere");
        });

        Assert.Null(build.Wait());
        Assert.Equal(new[] { "build", "step on the engine" }, order);
        Assert.Equal(builderThread, stepThread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, stepThread);
    }

    [Fact]
    public void ABuildThatStopsTheStartNeverTakesTheStep()
    {
        bool stepped = false;
        var build = FirstSceneBuild.Start(Runtime.Reset(), () => 4);
        build.ThenOnBuilder(() => stepped = true);

        Assert.Equal(4, build.Wait());
        Assert.False(stepped);
    }

    [Fact]
    public async Task WithoutAStepWaitReturnsOnceTheSceneStands()
    {
        var build = FirstSceneBuild.Start(Runtime.Reset(), () => null);

        var waited = Task.Run(build.Wait);
        Assert.Same(waited, await Task.WhenAny(waited, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Null(await waited);
    }

    [Fact]
    public void AFaultInTheStepIsThrownByWait()
    {
        var build = FirstSceneBuild.Start(Runtime.Reset(), () => null);
        build.ThenOnBuilder(() => throw new InvalidDataException("frame zero"));

        var e = Assert.Throws<InvalidDataException>(() => build.Wait());
        Assert.Equal("frame zero", e.Message);
    }

    [Fact]
    public void AStepHandedOverAfterWaitIsRefused()
    {
        var build = FirstSceneBuild.Start(Runtime.Reset(), () => null);
        build.Wait();

        Assert.Throws<InvalidOperationException>(() => build.ThenOnBuilder(() => { }));
    }
}
