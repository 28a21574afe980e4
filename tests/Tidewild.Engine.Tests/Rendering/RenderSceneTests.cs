/*
 * Checks what RenderScene offers a renderer: the list of live mesh renderers, the main camera and
 * light, a renderer's mesh, and whether a transform lies below a canvas. It also covers the timing
 * and seeds of ParticleEffect. Each test builds its objects in code and moves time on only through
 * _e.Step, which also completes Object.Destroy; Object.DestroyImmediate is used where the next
 * line must already see the result.
 */
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Rendering;

public sealed class RenderSceneTests
{
    private readonly EngineFixture _e = new();

    [Fact]
    public void RenderersAreListedOnceAwakeAndDroppedWhenDestroyedTemplatesNever()
    {
        var template = GameObject.CreateTemplate("Tree");
        template.AddComponent<MeshRenderer>();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        // The object is already inactive here, so the renderer does not wake and stays off the
        // list until SetActive(true). That is why it comes after shown below, although it was
        // added first.
        var late = hidden.AddComponent<MeshRenderer>();
        var shown = new GameObject("Shown").AddComponent<MeshRenderer>();

        Assert.Equal(new[] { shown }, RenderScene.meshRenderers);

        hidden.SetActive(true);
        var copy = Object.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Equal(new[] { shown, late, copy }, RenderScene.meshRenderers);

        Object.Destroy(shown.gameObject);
        // Destroy takes effect during the step, so the list is read only after it.
        _e.Step();
        Assert.Equal(new[] { late, copy }, RenderScene.meshRenderers);
    }

    [Fact]
    public void MainCameraAndLightSkipSwitchedOffOnes()
    {
        var off = new GameObject("Off").AddComponent<Camera>();
        // Two ways of being off are covered: the camera component is disabled, while the light's
        // whole object is inactive. Both come first, so picking the first one made would fail.
        off.enabled = false;
        var on = new GameObject("On").AddComponent<Camera>();
        var darkObject = new GameObject("Dark");
        darkObject.AddComponent<Light>();
        darkObject.SetActive(false);
        var sun = new GameObject("Sun").AddComponent<Light>();

        Assert.Same(on, RenderScene.mainCamera);
        Assert.Same(sun, RenderScene.mainLight);
    }

    [Fact]
    public void AnEffectPlaysAgainFromTheStartWhenItsObjectIsActivatedAgain()
    {
        var go = new GameObject("Puff");
        var fx = go.AddComponent<ParticleEffect>();
        fx.duration = 0.5f;
        Assert.True(fx.isPlaying);
        // The steps run past the 0.5 s duration, after which progress stays at 1 instead of
        // wrapping.
        _e.Step(45);
        Assert.False(fx.isPlaying);
        Assert.Equal(1f, fx.progress);

        go.SetActive(false);
        go.SetActive(true);

        Assert.True(fx.isPlaying);
        Assert.Equal(Time.time, fx.startTime);
        Assert.Equal(0f, fx.progress);
    }

    [Fact]
    public void AnEffectsParticlesFollowWhereAndWhenItPlaysNotTheOrderObjectsWereMade()
    {
        // All the effects play at the same time with the same name, so position is the only thing
        // that can tell their seeds apart.
        ParticleEffect At(float x)
        {
            var go = new GameObject("Sparkles");
            go.transform.position = new System.Numerics.Vector3(x, 1f, 2f);
            var fx = go.AddComponent<ParticleEffect>();
            fx.Play();
            return fx;
        }

        var first = new[] { At(3f), At(5f) };
        var madeTheOtherWay = new[] { At(5f), At(3f) };

        Assert.Equal(first[0].seed, madeTheOtherWay[1].seed);
        Assert.Equal(first[1].seed, madeTheOtherWay[0].seed);
        Assert.NotEqual(first[0].seed, first[1].seed);
        // The same effect at the same place gets a new seed once time has moved on, so the start
        // time counts as well as the position.
        uint before = first[0].seed;
        _e.Step(30);
        first[0].Play();
        Assert.NotEqual(before, first[0].seed);
    }

    [Fact]
    public void ALoopingEffectKeepsPlayingAndItsProgressWraps()
    {
        var fx = new GameObject("Sparkles").AddComponent<ParticleEffect>();
        fx.duration = 1f;
        fx.looping = true;

        // 90 steps of 1/60 s make 1.5 s, one and a half loops of 1 s, so progress is back at 0.5.
        _e.Step(90, 1f / 60f);

        Assert.True(fx.isPlaying);
        Assert.Equal(0.5f, fx.progress, 2);
    }

    [Fact]
    public void ARenderersMeshIsItsObjectsFilterAsGetComponentFindsIt()
    {
        var go = new GameObject("Rock");
        var r = go.AddComponent<MeshRenderer>();
        Assert.Null(RenderScene.MeshOf(r));

        var gone = go.AddComponent<MeshFilter>();
        gone.sharedMesh = new Mesh { name = "old" };
        var kept = go.AddComponent<MeshFilter>();
        kept.sharedMesh = new Mesh { name = "new" };
        // With two filters on the object the first one added wins; the second takes over only once
        // the first is destroyed.
        Assert.Same(gone.sharedMesh, RenderScene.MeshOf(r));

        Object.DestroyImmediate(gone);
        Assert.Same(kept.sharedMesh, RenderScene.MeshOf(r));
        Assert.Same(go.GetComponent<MeshFilter>()!.sharedMesh, RenderScene.MeshOf(r));
    }

    [Fact]
    public void ACanvasOnAPlainTransformCountsAsACanvasForEverythingBelowIt()
    {
        var root = new GameObject("Screen");
        var child = new GameObject("Body");
        child.transform.SetParent(root.transform, false);
        Assert.False(RenderScene.IsUnderCanvas(child.transform));

        var canvas = root.AddComponent<Canvas>();
        Assert.True(RenderScene.IsUnderCanvas(child.transform));

        // Removing the canvas must change the answer for the child at once, with no step in
        // between.
        Object.DestroyImmediate(canvas);
        Assert.False(RenderScene.IsUnderCanvas(child.transform));
    }
}
