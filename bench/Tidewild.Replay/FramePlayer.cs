using Raylib_cs;
using Tidewild.Desktop.Rendering;

namespace Tidewild.Replay;

/// <summary>
/// Draws recorded frames: each call as the game made it, with the recording's ids turned into this
/// window's resources. The standing shadows are drawn every frame or, cached, only when the frame
/// names other ones than the shadow map holds. Frames are smoothed the game's way when asked to.
/// </summary>
internal sealed partial class FramePlayer
{
    private readonly ReplayResources _res;
    private readonly Dictionary<int, byte[]> _blocks = new();
    private readonly bool _shadowsPerFrame;
    private readonly SmoothingTarget _smoothing;
    private readonly int _samples;
    private int _blockInMap;
    /// <summary>Set while a standing block is drawn straight into this frame's shadow map (per-frame shadows).</summary>
    private int _redirectTarget;
    /// <summary>Per-frame shadows: the standing block named this frame, drawn when the movers' pass opens.</summary>
    private int _pendingBlock;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void GlDepthFunc(uint func);

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glCopyImageSubData")]
    private static partial void GlCopyImageSubData(uint source, uint sourceTarget, int sourceLevel, int sourceX, int sourceY, int sourceZ,
        uint destination, uint destinationTarget, int destinationLevel, int destinationX, int destinationY, int destinationZ,
        int width, int height, int depth);

    private const uint GlTexture2D = 0x0DE1;
    private const uint GlDepthBufferBit = 0x100;

    /// <param name="samples">Samples per pixel of the multisampled framebuffer frames are drawn into (below 2: the window).</param>
    public FramePlayer(FrameRecording rec, ReplayResources res, bool shadowsPerFrame, SmoothingTarget smoothing, int samples)
    {
        _res = res;
        _shadowsPerFrame = shadowsPerFrame;
        _smoothing = smoothing;
        _samples = samples;
        foreach (var b in rec.blocks)
        {
            _blocks[b.id] = b.ops;
        }
    }

    /// <summary>One frame, smoothed as the game smooths: drawn into the multisampled framebuffer, then resolved into the window.</summary>
    public void PlayFrame(ReadOnlySpan<byte> ops)
    {
        _smoothing.Begin(_samples);
        _pendingBlock = 0;
        Play(ops);
        _smoothing.Resolve();
    }

    private void Play(ReadOnlySpan<byte> ops)
    {
        var r = new OpReader(ops);
        while (r.More)
        {
            Call(ref r);
        }
    }

    private void Call(ref OpReader r)
    {
        var op = (RecordedOp)r.Byte();
        switch (op)
        {
            case RecordedOp.ClearBackground: Raylib.ClearBackground(r.Color()); break;
            case RecordedOp.BeginMode3D:
                Raylib.BeginMode3D(new Camera3D(r.Vector3(), r.Vector3(), r.Vector3(), r.Float(), (CameraProjection)r.Int()));
                break;
            case RecordedOp.EndMode3D: Raylib.EndMode3D(); break;
            case RecordedOp.BeginTextureMode:
            {
                int id = r.Int(), w = r.Int(), h = r.Int();
                BeginTextureMode(id, w, h);
                break;
            }
            case RecordedOp.EndTextureMode:
                Raylib.EndTextureMode();
                // raylib ends texture mode on the window's framebuffer: the frame goes on in the smoothing one.
                _smoothing.Rebind();
                break;
            case RecordedOp.BeginShaderMode: Raylib.BeginShaderMode(_res.Shader(r.Int())); break;
            case RecordedOp.EndShaderMode: Raylib.EndShaderMode(); break;
            case RecordedOp.SetShaderValue:
            {
                int shader = r.Int(), loc = r.Int(), type = r.Int();
                _res.SetUniform(shader, loc, type, r.Array());
                break;
            }
            case RecordedOp.SetShaderValueMatrix:
            {
                int shader = r.Int(), loc = r.Int();
                var m = r.Matrix();
                _res.SetUniform(shader, loc, RecordedUniform.MatrixType, System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<System.Numerics.Matrix4x4>(in m)));
                break;
            }
            case RecordedOp.DrawMesh:
            {
                int mesh = r.Int(), shader = r.Int(), texture = r.Int();
                var material = _res.Material(shader, texture, r.Color());
                Raylib.DrawMesh(_res.Mesh(mesh), material, r.Matrix());
                break;
            }
            case RecordedOp.DrawMeshInstanced: DrawInstanced(ref r); break;
            case RecordedOp.DrawTextEx:
                Raylib.DrawTextEx(_res.Font(r.Int()), r.Text(), r.Vector2(), r.Float(), r.Float(), r.Color());
                break;
            case RecordedOp.DrawTexturePro:
                Raylib.DrawTexturePro(_res.Texture(r.Int()), r.Rect(), r.Rect(), r.Vector2(), r.Float(), r.Color());
                break;
            case RecordedOp.DrawRectangleRounded: Raylib.DrawRectangleRounded(r.Rect(), r.Float(), r.Int(), r.Color()); break;
            case RecordedOp.DrawRectangleRec: Raylib.DrawRectangleRec(r.Rect(), r.Color()); break;
            case RecordedOp.DrawRectangleLinesEx: Raylib.DrawRectangleLinesEx(r.Rect(), r.Float(), r.Color()); break;
            case RecordedOp.DrawCircleV: Raylib.DrawCircleV(r.Vector2(), r.Float(), r.Color()); break;
            case RecordedOp.DrawCircleLinesV: Raylib.DrawCircleLinesV(r.Vector2(), r.Float(), r.Color()); break;
            case RecordedOp.DrawRing: Raylib.DrawRing(r.Vector2(), r.Float(), r.Float(), r.Float(), r.Float(), r.Int(), r.Color()); break;
            case RecordedOp.BeginScissorMode: Raylib.BeginScissorMode(r.Int(), r.Int(), r.Int(), r.Int()); break;
            case RecordedOp.EndScissorMode: Raylib.EndScissorMode(); break;
            case RecordedOp.RlBegin: Rlgl.Begin(r.Int()); break;
            case RecordedOp.RlEnd: Rlgl.End(); break;
            case RecordedOp.RlVertex3f: Rlgl.Vertex3f(r.Float(), r.Float(), r.Float()); break;
            case RecordedOp.RlTexCoord2f: Rlgl.TexCoord2f(r.Float(), r.Float()); break;
            case RecordedOp.RlColor4ub: Rlgl.Color4ub(r.Byte(), r.Byte(), r.Byte(), r.Byte()); break;
            case RecordedOp.RlSetTexture:
            {
                int id = r.Int();
                Rlgl.SetTexture(id == 0 ? 0 : _res.Texture(id).Id);
                break;
            }
            case RecordedOp.RlDrawRenderBatchActive: Rlgl.DrawRenderBatchActive(); break;
            case RecordedOp.RlEnableDepthMask: Rlgl.EnableDepthMask(); break;
            case RecordedOp.RlDisableDepthMask: Rlgl.DisableDepthMask(); break;
            case RecordedOp.RlEnableDepthTest: Rlgl.EnableDepthTest(); break;
            case RecordedOp.RlDisableDepthTest: Rlgl.DisableDepthTest(); break;
            case RecordedOp.RlEnableBackfaceCulling: Rlgl.EnableBackfaceCulling(); break;
            case RecordedOp.RlDisableBackfaceCulling: Rlgl.DisableBackfaceCulling(); break;
            case RecordedOp.RlMatrixMode: Rlgl.MatrixMode((MatrixMode)r.Int()); break;
            case RecordedOp.RlPushMatrix: Rlgl.PushMatrix(); break;
            case RecordedOp.RlPopMatrix: Rlgl.PopMatrix(); break;
            case RecordedOp.RlLoadIdentity: Rlgl.LoadIdentity(); break;
            case RecordedOp.RlOrtho: Rlgl.Ortho(r.Double(), r.Double(), r.Double(), r.Double(), r.Double(), r.Double()); break;
            case RecordedOp.RlSetClipPlanes: Rlgl.SetClipPlanes(r.Double(), r.Double()); break;
            case RecordedOp.RlClearScreenBuffers: Rlgl.ClearScreenBuffers(); break;
            case RecordedOp.RlActiveTextureSlot: Rlgl.ActiveTextureSlot(r.Int()); break;
            case RecordedOp.RlEnableTexture: Rlgl.EnableTexture(_res.Texture(r.Int()).Id); break;
            case RecordedOp.RlViewport: Rlgl.Viewport(r.Int(), r.Int(), r.Int(), r.Int()); break;
            case RecordedOp.GlDepthFunc: GlDepthFunc((uint)r.Int()); break;
            case RecordedOp.GlClearDepth: GlClear(GlDepthBufferBit); break;
            case RecordedOp.GlCopyTexture:
            {
                uint src = _res.Texture(r.Int()).Id, dst = _res.Texture(r.Int()).Id;
                int w = r.Int(), h = r.Int();
                CopyTexture(src, dst, 0, 0, w, h);
                break;
            }
            case RecordedOp.GlCopyTextureRegion:
            {
                uint src = _res.Texture(r.Int()).Id, dst = _res.Texture(r.Int()).Id;
                int x = r.Int(), y = r.Int(), w = r.Int(), h = r.Int();
                CopyTexture(src, dst, x, y, w, h);
                break;
            }
            case RecordedOp.StandingShadows: StandingShadows(ref r); break;
            case RecordedOp.GlFlush: GlFlush(); break;
            case RecordedOp.ShadowRestore:
            {
                // Per frame, the movers' map is drawn afresh: what the game puts back into it from the kept map is left out.
                int length = r.Int();
                if (_shadowsPerFrame)
                {
                    r.Skip(length);
                }
                break;
            }
            default: throw new InvalidDataException($"an unknown call ({(int)op}) in a recorded frame");
        }
    }

    private void DrawInstanced(ref OpReader r)
    {
        int mesh = r.Int(), shader = r.Int(), texture = r.Int();
        var material = _res.Material(shader, texture, r.Color());
        int count = r.Int();
        var transforms = new System.Numerics.Matrix4x4[count];
        for (int i = 0; i < count; i++)
        {
            transforms[i] = r.Matrix();
        }
        Raylib.DrawMeshInstanced(_res.Mesh(mesh), material, transforms, count);
    }

    /// <summary>
    /// The standing shadows. Cached, they are drawn only when the map holds other ones, as in the game.
    /// Per frame, they are drawn as before the game kept them: every frame, straight into the map the
    /// frame's movers go into (at the movers' pass, which comes next), and the copies the game makes
    /// from the kept map are left out.
    /// </summary>
    private void StandingShadows(ref OpReader r)
    {
        int block = r.Int();
        r.Byte();
        if (_shadowsPerFrame)
        {
            _pendingBlock = block;
            _blockInMap = 0;
        }
        else if (block != _blockInMap)
        {
            Play(_blocks[block]);
            _blockInMap = block;
        }
    }

    /// <summary>With standing shadows waiting to be drawn per frame, the movers' map gets them first.</summary>
    private void BeginTextureMode(int id, int width, int height)
    {
        if (_pendingBlock != 0)
        {
            int block = _pendingBlock;
            _pendingBlock = 0;
            _redirectTarget = id;
            Play(_blocks[block]);
            _redirectTarget = 0;
        }
        Raylib.BeginTextureMode(_res.Target(_redirectTarget != 0 ? _redirectTarget : id, width, height));
    }

    private void CopyTexture(uint source, uint destination, int x, int y, int width, int height)
    {
        // Per frame, the movers' map is drawn afresh: what the game copies into it from the kept map is left out.
        if (_pendingBlock == 0)
        {
            GlCopyImageSubData(source, GlTexture2D, 0, x, y, 0, destination, GlTexture2D, 0, x, y, 0, width, height, 1);
        }
    }
}
