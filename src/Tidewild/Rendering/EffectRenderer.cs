/*
 * Builds particles and lines as quads on the CPU each frame and queues them in rlgl's batch. Load
 * must run first for particles to show, since they share one soft round texture; lines need none.
 * Draw handles everything in the world, while the DrawInCanvas overloads handle one object each
 * between BeginCanvasLayer and EndCanvasLayer. Both routes end in DrawEffect or DrawLine, which
 * work in raylib's space after conversion through RlSpace. Vertices are only queued, so each route
 * flushes the batch before it puts render state back.
 */
using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Particle effects and line renderers, as camera-facing quads through raylib's batch. A particle's
/// path is a pure function of its index and the play's progress, so effects keep no per-particle state.
/// Effects and lines under a canvas are drawn by the canvas pass, in its own frame and order.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    private Texture2D _soft;
    private bool _loaded;

    public void Load()
    {
        // White fading to transparent, so that each particle's vertex colour alone decides its
        // tint.
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        _loaded = true;
    }

    /// <summary>Draws inside the world's 3D mode, after the opaque meshes.</summary>
    public void Draw(Engine.Camera cam)
    {
        var right = RlSpace.Point(cam.transform.right);
        var up = RlSpace.Point(cam.transform.up);
        var camPos = RlSpace.Point(cam.transform.position);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        var lines = RenderScene.lineRenderers;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l && l.enabled && l.gameObject.activeInHierarchy && !RenderScene.IsUnderCanvas(l.transform))
            {
                DrawLine(l, camPos, towardsViewer: false);
            }
        }
        Rlgl.End();
        // Particles overlap and are see-through towards their rims; if they wrote depth, the clear
        // corners of a near one would hide those behind it.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        var effects = RenderScene.effects;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (_loaded && e && e.isPlaying && e.isActiveAndEnabled && !RenderScene.IsUnderCanvas(e.transform))
            {
                DrawEffect(e, right, up);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Submits the queued quads while culling and depth writes are still off; restoring the
        // state first would apply it to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws one effect under a canvas, inside the canvas's 3D frame (canvas units, viewed along +Z).
    /// It paints over what came before it in the hierarchy, like any other widget.
    /// </summary>
    public void DrawInCanvas(ParticleEffect e)
    {
        if (!_loaded || !e.isPlaying)
        {
            return;
        }
        BeginCanvasLayer();
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        // The canvas is viewed along Z, so the plain X and Y axes already make quads that face the
        // viewer.
        DrawEffect(e, Vector3.UnitX, Vector3.UnitY);
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndCanvasLayer();
    }

    /// <summary>Draws one line under a canvas, inside the canvas's 3D frame; its width is in canvas units.</summary>
    public void DrawInCanvas(LineRenderer l)
    {
        BeginCanvasLayer();
        Rlgl.Begin(DrawMode.Quads);
        // Only the axis matters here: the opposite sign would swap the two edges of each quad and
        // cover the same area.
        DrawLine(l, Vector3.UnitZ, towardsViewer: true);
        Rlgl.End();
        EndCanvasLayer();
    }

    /// <summary>
    /// Flushes first, so widgets queued earlier are drawn with their own state. With the depth test
    /// off, drawing order alone decides what covers what.
    /// </summary>
    private static void BeginCanvasLayer()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Turns all three states on rather than restoring saved values, so the canvas frame is
    /// expected to have them on already.
    /// </summary>
    private static void EndCanvasLayer()
    {
        // The batch must reach the screen before the canvas's 3D state comes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Quads along the line, each turned to face the viewer: <paramref name="view"/> is the camera's
    /// position, or with <paramref name="towardsViewer"/> the direction towards a viewer far away.
    /// </summary>
    private static void DrawLine(LineRenderer l, Vector3 view, bool towardsViewer)
    {
        // With no points or one the loop body never runs, so the division by n - 1 below cannot be
        // by zero.
        int n = l.positionCount;
        for (int k = 0; k + 1 < n; k++)
        {
            // Width and colour follow the point's index, not the distance: with three points the
            // middle one is at 0.5 however uneven the segments are.
            float t0 = (float)k / (n - 1), t1 = (float)(k + 1) / (n - 1);
            var a = RlSpace.Point(LinePoint(l, k));
            var b = RlSpace.Point(LinePoint(l, k + 1));
            var along = b - a;
            // Points closer than about 0.00001 units give no usable direction for the cross
            // product.
            if (along.LengthSquared() < 1e-10f)
            {
                continue;
            }
            var side = Vector3.Cross(along, towardsViewer ? view : view - a);
            // A segment pointing straight at the viewer has a cross product near zero; normalising
            // that could give NaN, so a fixed axis is used.
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
            // Half the width goes to each side: widths 0.2 to 0.1 give 0.15 at the middle, which
            // is 0.075 either way.
            var wa = side * (0.5f * Lerp(l.startWidth, l.endWidth, t0));
            var wb = side * (0.5f * Lerp(l.startWidth, l.endWidth, t1));
            var ca = RlSpace.Color(Engine.Color.Lerp(l.startColor, l.endColor, t0));
            var cb = RlSpace.Color(Engine.Color.Lerp(l.startColor, l.endColor, t1));
            // Seen by the viewer these corners run clockwise, a back face by OpenGL's default, so
            // callers must have culling off.
            Vertex(a - wa, ca);
            Vertex(b - wb, cb);
            Vertex(b + wb, cb);
            Vertex(a + wa, ca);
        }
    }

    private static Vector3 LinePoint(LineRenderer l, int i) =>
        l.useWorldSpace ? l.GetPosition(i) : l.transform.TransformPoint(l.GetPosition(i));

    /// <summary>
    /// Everything is worked out anew from seed, index and progress, so a particle keeps its path
    /// between frames only while its seed and index stay the same.
    /// </summary>
    private static void DrawEffect(ParticleEffect e, Vector3 right, Vector3 up)
    {
        float p = e.progress;
        var centre = RlSpace.Point(e.transform.position);
        float size = MathF.Max(0.01f, e.size);
        uint seed = e.seed;
        int count = Math.Clamp(e.particleCount, 0, 256);
        var baseColor = e.color;
        for (int i = 0; i < count; i++)
        {
            // Three values from 0 up to but not including 1, fixed for this particle; the salt
            // keeps them different from one another.
            float h1 = Hash(seed, i, 1), h2 = Hash(seed, i, 2), h3 = Hash(seed, i, 3);
            Vector3 offset;
            float radius, alpha;
            var color = baseColor;
            switch (e.kind)
            {
                case EffectKind.Puff:
                {
                    // Quick at first, then slowing: at p = 0.5 EaseOut gives 0.75, so the reach
                    // lies between 0.225 and 0.45 of size.
                    var dir = Direction(h1, h2, upward: 0.3f);
                    float reach = size * 0.6f * EaseOut(p) * (0.5f + 0.5f * h3);
                    offset = dir * reach + Vector3.UnitY * (0.25f * size * p);
                    radius = size * 0.16f * (0.6f + 0.8f * h1) * (0.7f + 0.6f * p);
                    alpha = 1f - p;
                    break;
                }
                case EffectKind.Splash:
                {
                    float angle = MathF.Tau * h1;
                    // Progress turned into seconds, because the arc below is a throw under gravity
                    // scaled by size. A drop is back at height 0 after (2.4 + 1.6 * h3) / 4.9
                    // seconds, about 0.5 to 0.8, and then slides outwards along the ground.
                    float t = p * MathF.Max(0.2f, e.duration);
                    float speed = size * (0.6f + 0.8f * h2);
                    float rise = size * (2.4f + 1.6f * h3);
                    float y = MathF.Max(0f, rise * t - 4.9f * size * t * t);
                    offset = new Vector3(MathF.Cos(angle) * speed * t, y, MathF.Sin(angle) * speed * t);
                    radius = size * 0.09f * (0.6f + 0.8f * h3);
                    alpha = 1f - p * p;
                    color = Engine.Color.Lerp(baseColor, Engine.Color.White, 0.35f * h2);
                    break;
                }
                case EffectKind.Dust:
                {
                    float angle = MathF.Tau * h1;
                    // A ring that starts already open, at 0.125 to 0.25 of size, and spreads to
                    // between 0.575 and 1.15.
                    float reach = size * (0.25f + 0.9f * EaseOut(p)) * (0.5f + 0.5f * h2);
                    offset = new Vector3(MathF.Cos(angle) * reach, size * (0.08f + 0.3f * p * h3), MathF.Sin(angle) * reach);
                    radius = size * 0.2f * (0.5f + 0.5f * h3) * (0.6f + 0.9f * p);
                    alpha = 0.7f * (1f - p);
                    break;
                }
                case EffectKind.Sparkle:
                {
                    var dir = Direction(h1, h2, upward: 0f);
                    offset = dir * (size * 0.6f * h3) + Vector3.UnitY * (size * 0.3f * p);
                    // Three whole cycles per play, shifted by h1 so particles do not flash
                    // together; the value at p = 1 equals that at p = 0, so a loop shows no jump
                    // in brightness.
                    float twinkle = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (p * 3f + h1));
                    radius = size * 0.07f * (0.5f + twinkle);
                    alpha = twinkle * (e.looping ? 1f : 1f - p);
                    color = Engine.Color.Lerp(baseColor, Engine.Color.White, 0.5f * twinkle);
                    break;
                }
                default:
                {
                    // Glow: a few soft layers breathing at the centre.
                    float pulse = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (p + h1));
                    // Every layer sits on the same spot, so their alphas of 0.25 to 0.45 build up
                    // to a brighter core.
                    offset = Vector3.Zero;
                    radius = size * (0.3f + 0.25f * pulse) * (0.6f + 0.4f * h2);
                    alpha = 0.25f + 0.2f * pulse;
                    break;
                }
            }
            // Tests the fade alone, before the effect's own alpha is multiplied in.
            if (alpha <= 0.01f)
            {
                continue;
            }
            Billboard(centre + offset, right * radius, up * radius, RlSpace.Color(color.WithAlpha(color.a * alpha)));
        }
    }

    /// <summary>
    /// r and u are half the quad's width and height. The colour is set once because rlgl gives its
    /// current colour to each vertex that follows.
    /// </summary>
    private static void Billboard(Vector3 c, Vector3 r, Vector3 u, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(c.X - r.X + u.X, c.Y - r.Y + u.Y, c.Z - r.Z + u.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(c.X - r.X - u.X, c.Y - r.Y - u.Y, c.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X + r.X - u.X, c.Y + r.Y - u.Y, c.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X + r.X + u.X, c.Y + r.Y + u.Y, c.Z + r.Z + u.Z);
    }

    private static void Vertex(Vector3 v, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>A unit direction from two hashes; <paramref name="upward"/> lifts it off the ground.</summary>
    private static Vector3 Direction(float h1, float h2, float upward)
    {
        // Height is spread evenly over -1 to 1, then shifted and clamped: with upward at 0.3 the
        // lowest is -0.7, and h2 from 0.85 up points straight up. The horizontal radius then keeps
        // the length at 1.
        float angle = MathF.Tau * h1;
        float y = Math.Clamp(h2 * 2f - 1f + upward, -1f, 1f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Mixes the bits with wrapping 32-bit arithmetic. Only the low 24 bits are kept, which a float
    /// holds exactly, so the result never rounds up to 1.
    /// </summary>
    private static float Hash(uint seed, int i, int salt)
    {
        uint h = seed ^ (uint)(i * 0x9E3779B1) ^ (uint)(salt * 0x85EBCA77);
        h ^= h >> 16;
        h *= 0x7FEB352D;
        h ^= h >> 15;
        h *= 0x846CA68B;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>
    /// Clearing the flag makes a repeated call harmless and stops later particle drawing from using
    /// the freed texture.
    /// </summary>
    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadTexture(_soft);
            _loaded = false;
        }
    }
}
