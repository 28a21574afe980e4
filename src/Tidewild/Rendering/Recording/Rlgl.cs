/*
 * Forwards rlgl calls to Raylib_cs and, while a recording runs, notes them for a replay. Drawing
 * and state methods write an op and its operands through DrawRecording, then make the real call.
 * Resource methods tell the recorder about textures and framebuffers: loading and attaching report
 * after the real call, unloading before it. Matrix getters and the creating and binding of
 * framebuffers are forwarded alone. The alias R reaches the library's class, because the bare name
 * Rlgl means this one here.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using R = Raylib_cs.Rlgl;

namespace Tidewild.Desktop.Rendering;

/// <summary>The rlgl calls the renderer makes, recorded like <see cref="Raylib"/>'s (see there).</summary>
internal static class Rlgl
{
    /// <summary>
    /// The ! only silences the compiler: without a recorder this is null at run time, so callers
    /// test DrawRecording.On first.
    /// </summary>
    private static FrameRecorder Rec => DrawRecording.Recorder!;

    // ---- immediate mode (effects and lines)

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Begin(DrawMode mode)
    {
        // When Op returns null, the ?. skips the whole Put chain, and only the real call below is
        // made.
        DrawRecording.Op(RecordedOp.RlBegin)?.Put((int)mode);
        R.Begin(mode);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End()
    {
        DrawRecording.Op(RecordedOp.RlEnd);
        R.End();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Vertex3f(float x, float y, float z)
    {
        // A vertex takes the texture coordinate and colour current when it is issued, so
        // TexCoord2f and Color4ub have to come before it, in the recording as in the live calls.
        DrawRecording.Op(RecordedOp.RlVertex3f)?.Put(x).Put(y).Put(z);
        R.Vertex3f(x, y, z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void TexCoord2f(float x, float y)
    {
        DrawRecording.Op(RecordedOp.RlTexCoord2f)?.Put(x).Put(y);
        R.TexCoord2f(x, y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Color4ub(byte r, byte g, byte b, byte a)
    {
        DrawRecording.Op(RecordedOp.RlColor4ub)?.Put(r).Put(g).Put(b).Put(a);
        R.Color4ub(r, g, b, a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetTexture(uint id)
    {
        // The operand is what the recorder's TextureId returns for the id, not the raw id, and it
        // is written only if Op gave something to write to.
        if (DrawRecording.On && Rec.Op(RecordedOp.RlSetTexture) is { } w)
        {
            w.Put(Rec.TextureId(id));
        }
        R.SetTexture(id);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawRenderBatchActive()
    {
        // Begin/End geometry waits in raylib's batch until it is flushed; the renderer flushes
        // here before Gl.Flush so that the world's queued draws are included.
        DrawRecording.Op(RecordedOp.RlDrawRenderBatchActive);
        R.DrawRenderBatchActive();
    }

    // ---- state

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EnableDepthMask()
    {
        // Depth and culling switches act at once, while batched vertices are drawn with the state
        // in force at the flush: call DrawRenderBatchActive first if queued geometry needs the old
        // state.
        DrawRecording.Op(RecordedOp.RlEnableDepthMask);
        R.EnableDepthMask();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DisableDepthMask()
    {
        DrawRecording.Op(RecordedOp.RlDisableDepthMask);
        R.DisableDepthMask();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EnableDepthTest()
    {
        DrawRecording.Op(RecordedOp.RlEnableDepthTest);
        R.EnableDepthTest();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DisableDepthTest()
    {
        DrawRecording.Op(RecordedOp.RlDisableDepthTest);
        R.DisableDepthTest();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EnableBackfaceCulling()
    {
        DrawRecording.Op(RecordedOp.RlEnableBackfaceCulling);
        R.EnableBackfaceCulling();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DisableBackfaceCulling()
    {
        DrawRecording.Op(RecordedOp.RlDisableBackfaceCulling);
        R.DisableBackfaceCulling();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void MatrixMode(Raylib_cs.MatrixMode mode)
    {
        DrawRecording.Op(RecordedOp.RlMatrixMode)?.Put((int)mode);
        R.MatrixMode(mode);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushMatrix()
    {
        // Each push needs a matching PopMatrix, or the saved transform stays on the stack and
        // later draws inherit the wrong one.
        DrawRecording.Op(RecordedOp.RlPushMatrix);
        R.PushMatrix();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PopMatrix()
    {
        DrawRecording.Op(RecordedOp.RlPopMatrix);
        R.PopMatrix();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void LoadIdentity()
    {
        DrawRecording.Op(RecordedOp.RlLoadIdentity);
        R.LoadIdentity();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ortho(double left, double right, double bottom, double top, double znear, double zfar)
    {
        // Ortho multiplies the current matrix instead of replacing it, so select the projection
        // with MatrixMode and call LoadIdentity first for a fresh one.
        DrawRecording.Op(RecordedOp.RlOrtho)?.Put(left).Put(right).Put(bottom).Put(top).Put(znear).Put(zfar);
        R.Ortho(left, right, bottom, top, znear, zfar);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetClipPlanes(double nearPlane, double farPlane)
    {
        // BeginMode3D builds its projection from these planes, so they have to be set before it;
        // the renderer puts 0.01 and 1000 back after EndMode3D.
        DrawRecording.Op(RecordedOp.RlSetClipPlanes)?.Put(nearPlane).Put(farPlane);
        R.SetClipPlanes(nearPlane, farPlane);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ClearScreenBuffers()
    {
        DrawRecording.Op(RecordedOp.RlClearScreenBuffers);
        R.ClearScreenBuffers();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ActiveTextureSlot(int slot)
    {
        // Selects the unit that a following EnableTexture binds to, so the two have to stay in
        // this order.
        DrawRecording.Op(RecordedOp.RlActiveTextureSlot)?.Put(slot);
        R.ActiveTextureSlot(slot);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EnableTexture(uint id)
    {
        // Unlike SetTexture, which picks the texture for batched vertices, this binds directly to
        // the active slot; the id is translated for the recording in the same way.
        if (DrawRecording.On && Rec.Op(RecordedOp.RlEnableTexture) is { } w)
        {
            w.Put(Rec.TextureId(id));
        }
        R.EnableTexture(id);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Viewport(int x, int y, int width, int height)
    {
        DrawRecording.Op(RecordedOp.RlViewport)?.Put(x).Put(y).Put(width).Put(height);
        R.Viewport(x, y, width, height);
    }

    /// <summary>
    /// Reading changes no state, so nothing is recorded. The renderer multiplies this by the
    /// projection inside BeginMode3D to get the view volume it culls against.
    /// </summary>
    public static Matrix4x4 GetMatrixModelview() => R.GetMatrixModelview();

    public static Matrix4x4 GetMatrixProjection() => R.GetMatrixProjection();

    // ---- resources (the shadow maps' framebuffers, the white texture)

    public static uint GetTextureIdDefault() => R.GetTextureIdDefault();

    /// <summary>
    /// The recorder is not told of the new id here; it learns of it when FramebufferAttach adds a
    /// depth attachment.
    /// </summary>
    public static uint LoadFramebuffer() => R.LoadFramebuffer();

    /// <summary>
    /// Binding writes no op to the recording.
    /// </summary>
    public static void EnableFramebuffer(uint id) => R.EnableFramebuffer(id);

    public static void DisableFramebuffer() => R.DisableFramebuffer();

    public static bool FramebufferComplete(uint id) => R.FramebufferComplete(id);

    public static uint LoadTextureDepth(int width, int height, bool useRenderBuffer)
    {
        uint id = R.LoadTextureDepth(width, height, useRenderBuffer);
        // The id exists only after the load, hence the order. A render buffer is not a texture and
        // its id is numbered separately, so reporting it could confuse it with a real texture.
        if (DrawRecording.On && !useRenderBuffer)
        {
            Rec.DepthTextureLoaded(id, width, height);
        }
        return id;
    }

    public static void FramebufferAttach(uint fboId, uint texId, FramebufferAttachType attachType, FramebufferAttachTextureType texType, int mipLevel)
    {
        R.FramebufferAttach(fboId, texId, attachType, texType, mipLevel);
        // Only depth attachments are reported, matching RecordedTarget, which holds one depth
        // texture; other attachments are just forwarded.
        if (DrawRecording.On && attachType == FramebufferAttachType.Depth)
        {
            Rec.FramebufferAttached(fboId, texId);
        }
    }

    public static void UnloadFramebuffer(uint id)
    {
        // Reported while the id still names this framebuffer: once it is deleted, the graphics
        // library may give the same number to a new one.
        if (DrawRecording.On)
        {
            Rec.FramebufferUnloaded(id);
        }
        R.UnloadFramebuffer(id);
    }

    public static void UnloadTexture(uint id)
    {
        // Told before the delete for the same reason as a framebuffer, since texture ids are
        // reused too.
        if (DrawRecording.On)
        {
            Rec.TextureUnloaded(id);
        }
        R.UnloadTexture(id);
    }
}
