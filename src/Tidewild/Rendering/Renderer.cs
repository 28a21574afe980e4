using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Draws the loaded scene: the world through its camera (lit flat meshes, shadows, water, lines,
/// effects), then every canvas on top. Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed unsafe class Renderer : IDisposable
{
    private static readonly Vector3 DefaultLightDir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));

    private readonly MeshCache _meshes = new();
    private readonly LitMaterial _lit = new();
    private readonly ShadowMap _shadow = new();
    private readonly WaterRenderer _water = new();
    private readonly EffectRenderer _effects = new();
    private readonly SilhouettePass _silhouette = new();
    private readonly CasterMaterial _casters = new();
    private readonly DrawBatcher _batcher = new();
    private readonly StillCasters _still = new();
    private readonly SmoothingTarget _smoothing = new();
    private readonly UIRenderer _ui;
    private readonly List<WorldDraw> _draws = new(512);
    /// <summary>The character's meshes (and what it carries): drawn last, after their silhouette.</summary>
    private readonly List<WorldDraw> _playerDraws = new(64);
    private bool _shadowMapOk;
    /// <summary>What <see cref="BeginFrame"/> cleared the frame for (colour, samples, size), while <see cref="_cleared"/>.</summary>
    private (uint color, int samples, int width, int height) _clearedFor;
    private bool _cleared;

    public Renderer(string fontFolder)
    {
        _ui = new UIRenderer(fontFolder, _meshes, _lit, _effects);
    }

    public void Load()
    {
        _lit.Load();
        _casters.Load();
        StartupTimeline.Mark("lit and depth shaders");
        _shadowMapOk = _shadow.Load();
        StartupTimeline.Mark("shadow map");
        _water.Load();
        StartupTimeline.Mark("water");
        _effects.Load();
        _silhouette.Load();
        StartupTimeline.Mark("effects and silhouette");
        _ui.Load();
        StartupTimeline.Mark("fonts and UI shader");
    }

    /// <summary>
    /// Call once input is read, before the game step: clears the frame and hands the clear to the
    /// graphics library at once, so a renderer on the CPU clears while the step and the draw list
    /// run instead of after them. <see cref="Draw"/> clears again only if the step changed what the
    /// frame is cleared for: the camera's colour, the edge smoothing or the window's size.
    /// </summary>
    public void BeginFrame()
    {
        int samples = FrameSamples();
        _smoothing.Begin(samples);
        var color = ClearColor(RenderScene.mainCamera);
        Raylib.ClearBackground(color);
        _clearedFor = ClearKey(color, samples);
        _cleared = true;
        Gl.Flush();
    }

    private static int FrameSamples() => EdgeSmoothingPlan.TargetSamples(Settings.Current.edgeSmoothing, GlFramebuffers.Available);

    private static RlColor ClearColor(Engine.Camera? cam) => cam != null ? RlSpace.Color(cam.backgroundColor) : new RlColor(94, 200, 229, 255);

    private static (uint, int, int, int) ClearKey(RlColor color, int samples) =>
        ((uint)color.R << 24 | (uint)color.G << 16 | (uint)color.B << 8 | color.A, samples, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <param name="whileWorldShades">
    /// Work the picture does not wait for, run once the world's draws are handed to the graphics
    /// library: a renderer on the CPU shades them meanwhile. Without a world it runs before the HUD.
    /// </param>
    public void Draw(Action? whileWorldShades = null)
    {
        var cam = RenderScene.mainCamera;
        var light = RenderScene.mainLight;
        int samples = FrameSamples();
        var clearColor = ClearColor(cam);
        bool cleared = _cleared && _clearedFor == ClearKey(clearColor, samples);
        _cleared = false;
        if (!cleared)
        {
            _smoothing.Begin(samples);
        }

        var lightDir = light != null ? Vector3.Normalize(light.transform.forward) : DefaultLightDir;
        var lightDirRl = RlSpace.Point(lightDir);
        var lightColor = light != null ? RlSpace.Rgb(light.color) * light.intensity : new Vector3(0.9f);
        var ambient = light != null ? RlSpace.Rgb(light.ambient) : new Vector3(0.45f, 0.5f, 0.55f);

        PassTimes.BeginFrame();
        FirstDrawSteps.Mark("begin");
        bool shadows = false;
        if (cam != null)
        {
            CollectWorld();
            FirstDrawSteps.Mark("meshes collected");
            // Low quality leaves the shadow pass out, whatever the level allows.
            shadows = _shadowMapOk && QualitySettings.shadows && light != null && light.shadows
                && Settings.Current.quality == Quality.High;
            if (shadows)
            {
                RenderShadows(CameraOf(cam), lightDirRl);
                _smoothing.Rebind();
            }
        }
        if (!cleared)
        {
            // Cleared after the shadow passes, the frame needs no batch of work of its own for its
            // clear: the clear opens the world's.
            Raylib.ClearBackground(clearColor);
        }
        PassTimes.End("shadow");
        if (cam != null)
        {
            var camera = CameraOf(cam);
            _lit.SetLight(lightDirRl, lightColor, ambient);
            _lit.SetShadows(shadows, _shadow.LightViewProjection);
            Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
            Raylib.BeginMode3D(camera);
            var view = ViewVolume.FromViewProjection(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
            // The sea first: it is opaque and lies below everything, so the picture is the same, and
            // it needs no shadow map. A renderer on the CPU lets the first draw that reads the map
            // wait until the map is drawn; this one issues the sea meanwhile.
            _water.Draw(view, lightDirRl, lightColor, ambient, camera.Position);
            PassTimes.End("water");
            if (shadows)
            {
                _shadow.Bind();
            }
            DrawLit(view);
            // A renderer on the CPU shades the world on its own threads from here on, while this
            // one goes on with the character, the effects and the HUD.
            Rlgl.DrawRenderBatchActive();
            Gl.Flush();
            whileWorldShades?.Invoke();
            PassTimes.End("scene");
            // Where trees, buildings or animals stand in front of the character, it still shows through them.
            _silhouette.Draw(_playerDraws);
            for (int i = 0; i < _playerDraws.Count; i++)
            {
                _lit.Draw(_playerDraws[i]);
            }
            PassTimes.End("character and silhouette");
            _effects.Draw(cam);
            PassTimes.End("effects");
            Raylib.EndMode3D();
            Rlgl.SetClipPlanes(0.01, 1000.0);
            _lit.SetShadows(false, default);
        }
        else
        {
            whileWorldShades?.Invoke();
        }
        _ui.Draw(lightColor, ambient);
        PassTimes.End("hud");
        FirstDrawSteps.EndFrame();
        _meshes.EndFrame();
    }

    /// <summary>The frame rate in the corner, when the player asked for it.</summary>
    public void DrawFps(string text) => _ui.DrawCornerText(text);

    /// <summary>Ends the frame's drawing: a smoothed frame is resolved into the window, where screenshots read it.</summary>
    public void Present() => _smoothing.Resolve();

    private void CollectWorld()
    {
        _draws.Clear();
        _playerDraws.Clear();
        _still.BeginFrame();
        var renderers = RenderScene.meshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r || !r.enabled || !r.gameObject.activeInHierarchy || RenderScene.IsUnderCanvas(r.transform))
            {
                continue;
            }
            if (TryMakeDraw(r, _meshes, out var draw, out bool player))
            {
                if (player)
                {
                    _playerDraws.Add(draw);
                    continue;
                }
                if (draw.castsShadow && !draw.standing)
                {
                    draw.standing = _still.IsStill(r, draw.model);
                }
                _draws.Add(draw);
            }
        }
    }

    /// <summary>A renderer's mesh, colour and model matrix, when it has something to draw.</summary>
    internal static bool TryMakeDraw(MeshRenderer r, MeshCache meshes, out WorldDraw draw) => TryMakeDraw(r, meshes, out draw, out _);

    /// <param name="player">Whether it belongs to the character tagged "Player" (itself or a parent).</param>
    private static bool TryMakeDraw(MeshRenderer r, MeshCache meshes, out WorldDraw draw, out bool player)
    {
        draw = default;
        player = false;
        var mesh = RenderScene.MeshOf(r);
        if (mesh is null || !meshes.TryGet(mesh, out draw.mesh, out draw.boundsCenter, out draw.boundsExtent))
        {
            return false;
        }
        var mat = r.materials.Length > 0 ? r.materials[0] : null;
        draw.color = mat is null ? new RlColor(255, 255, 255, 255) : RlSpace.Color(mat.color);
        draw.unlit = mat is not null && mat.unlit;
        draw.castsShadow = r.castShadows && !draw.unlit;
        draw.model = RlSpace.Model(r.transform.localToWorldMatrix);
        Lineage(r.transform, out player, out draw.standing);
        return true;
    }

    /// <summary>
    /// One walk up the parents: whether the character tagged "Player" is among them (or is the object
    /// itself), and whether any is marked static (it stands still, so its shadow is kept).
    /// </summary>
    private static void Lineage(Engine.Transform t, out bool player, out bool standing)
    {
        player = standing = false;
        for (var p = t; p != null; p = p.parent)
        {
            var go = p.gameObject;
            player |= go.CompareTag("Player");
            standing |= go.isStatic;
        }
    }

    private void RenderShadows(Camera3D camera, Vector3 lightDirRl)
    {
        if (_shadow.Place(ShadowFocus(camera), lightDirRl, StandingKey()))
        {
            DrawRecording.BeginStandingShadows();
            if (_shadow.BeginStanding())
            {
                CastShadows(_draws, standing: true);
                _shadow.End();
            }
            FirstDrawSteps.Mark("standing shadows");
            DrawRecording.EndStandingShadows();
        }
        else
        {
            DrawRecording.KeepStandingShadows();
        }
        if (_shadow.BeginMovers())
        {
            if (_shadow.StandingWithMovers)
            {
                CastShadows(_draws, standing: true);
            }
            CastShadows(_draws, standing: false);
            CastShadows(_playerDraws, standing: false);
            MarkMovers(_draws);
            MarkMovers(_playerDraws);
            _shadow.End();
        }
    }

    /// <summary>Call inside the movers' shadow pass: what it may have drawn into, for the next frame to put back.</summary>
    private void MarkMovers(List<WorldDraw> draws)
    {
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.castsShadow && !d.standing)
            {
                _shadow.Moved(d.model, d.boundsCenter, d.boundsExtent);
            }
        }
    }

    /// <summary>What the standing casters look like this frame: their meshes and where they stand.</summary>
    private int StandingKey()
    {
        var key = new HashCode();
        for (int i = 0; i < _draws.Count; i++)
        {
            var d = _draws[i];
            if (d.castsShadow && d.standing)
            {
                key.Add(d.mesh.VaoId);
                key.Add(d.model);
            }
        }
        return key.ToHashCode();
    }

    /// <summary>The world but the character, as the camera sees it: copies of a mesh in one colour drawn at once.</summary>
    private void DrawLit(in ViewVolume view)
    {
        _batcher.BuildLit(_draws, view);
        var batches = _batcher.batches;
        PassTimes.Count("scene", batches, _batcher.culled);
        for (int i = 0; i < batches.Count; i++)
        {
            _lit.Draw(batches[i], _batcher.models);
        }
    }

    /// <summary>Call inside a shadow pass: the casters within the sun's volume, copies of a mesh at once.</summary>
    private void CastShadows(List<WorldDraw> draws, bool standing)
    {
        _batcher.BuildCasters(draws, ViewVolume.FromViewProjection(_shadow.LightViewProjection), standing);
        var batches = _batcher.batches;
        PassTimes.Count(standing ? "standing shadows (redrawn rarely)" : "shadow", batches, _batcher.culled);
        for (int i = 0; i < batches.Count; i++)
        {
            _casters.Draw(batches[i], _batcher.models);
        }
    }

    /// <summary>Where the camera's view meets the ground plane (or a point ahead of it), raylib space.</summary>
    private static Vector3 ShadowFocus(Camera3D camera)
    {
        var dir = Vector3.Normalize(camera.Target - camera.Position);
        float distance = dir.Y < -0.05f ? Math.Clamp(-camera.Position.Y / dir.Y, 0f, 60f) : 15f;
        var focus = camera.Position + dir * distance;
        // Lean the square towards the camera so what is near the viewer keeps its shadows.
        return focus - dir * (ShadowMap.HalfExtent * 0.25f);
    }

    private static Camera3D CameraOf(Engine.Camera cam)
    {
        var t = cam.transform;
        var pos = RlSpace.Point(t.position);
        var fwd = RlSpace.Point(t.forward);
        var up = RlSpace.Point(t.up);
        return new Camera3D(pos, pos + fwd, up, cam.fieldOfView, CameraProjection.Perspective);
    }

    public void Dispose()
    {
        PassTimes.Print(Console.Error);
        _ui.Dispose();
        _smoothing.Dispose();
        _silhouette.Dispose();
        _effects.Dispose();
        _water.Dispose();
        _shadow.Dispose();
        _casters.Dispose();
        _lit.Dispose();
        _meshes.Dispose();
    }
}
