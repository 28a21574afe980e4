namespace Tidewild.Desktop.Rendering;

/// <summary>
/// One call in a recorded frame. Each is a byte in the frame's stream followed by its arguments
/// (ids are the recording's own resource ids, never the GPU's; 0 stands for none or the default).
/// </summary>
internal enum RecordedOp : byte
{
    /// <summary>colour (4 bytes)</summary>
    ClearBackground = 1,
    /// <summary>position, target, up (3 floats each), fovy (float), projection (int)</summary>
    BeginMode3D,
    EndMode3D,
    /// <summary>target id, width, height (ints)</summary>
    BeginTextureMode,
    EndTextureMode,
    /// <summary>shader id</summary>
    BeginShaderMode,
    EndShaderMode,
    /// <summary>shader id, location, uniform type (ints), value length (int) and bytes</summary>
    SetShaderValue,
    /// <summary>shader id, location, matrix (16 floats)</summary>
    SetShaderValueMatrix,
    /// <summary>mesh id, shader id, albedo texture id, albedo colour, model matrix</summary>
    DrawMesh,
    /// <summary>mesh id, shader id, albedo texture id, albedo colour, count, count matrices</summary>
    DrawMeshInstanced,
    /// <summary>font id, text (string), position (2 floats), size, spacing, colour</summary>
    DrawTextEx,
    /// <summary>texture id, source rect, dest rect (4 floats each), origin (2 floats), rotation, colour</summary>
    DrawTexturePro,
    /// <summary>rect, roundness, segments (int), colour</summary>
    DrawRectangleRounded,
    /// <summary>rect, colour</summary>
    DrawRectangleRec,
    /// <summary>rect, thickness, colour</summary>
    DrawRectangleLinesEx,
    /// <summary>centre (2 floats), radius, colour</summary>
    DrawCircleV,
    /// <summary>centre (2 floats), radius, colour</summary>
    DrawCircleLinesV,
    /// <summary>centre (2 floats), inner and outer radius, start and end angle, segments (int), colour</summary>
    DrawRing,
    /// <summary>x, y, width, height (ints)</summary>
    BeginScissorMode,
    EndScissorMode,
    /// <summary>draw mode (int)</summary>
    RlBegin,
    RlEnd,
    /// <summary>x, y, z</summary>
    RlVertex3f,
    /// <summary>u, v</summary>
    RlTexCoord2f,
    /// <summary>r, g, b, a (bytes)</summary>
    RlColor4ub,
    /// <summary>texture id</summary>
    RlSetTexture,
    RlDrawRenderBatchActive,
    RlEnableDepthMask,
    RlDisableDepthMask,
    RlEnableDepthTest,
    RlDisableDepthTest,
    RlEnableBackfaceCulling,
    RlDisableBackfaceCulling,
    /// <summary>matrix mode (int)</summary>
    RlMatrixMode,
    RlPushMatrix,
    RlPopMatrix,
    RlLoadIdentity,
    /// <summary>left, right, bottom, top, near, far (doubles)</summary>
    RlOrtho,
    /// <summary>near, far (doubles)</summary>
    RlSetClipPlanes,
    RlClearScreenBuffers,
    /// <summary>slot (int)</summary>
    RlActiveTextureSlot,
    /// <summary>texture id</summary>
    RlEnableTexture,
    /// <summary>x, y, width, height (ints)</summary>
    RlViewport,
    /// <summary>OpenGL depth function (int)</summary>
    GlDepthFunc,
    /// <summary>the depth buffer alone is cleared</summary>
    GlClearDepth,
    /// <summary>source texture id, destination texture id, width, height: a texel-for-texel copy (written by earlier builds)</summary>
    GlCopyTexture,
    /// <summary>
    /// Block id, then kept (byte): the shadows of what stands still, drawn here. Kept (1) when the
    /// game did not draw them this frame but reused the block from an earlier one.
    /// </summary>
    StandingShadows,
    /// <summary>source texture id, destination texture id, x, y, width, height: a rectangle copied texel for texel to the same place (written by earlier builds)</summary>
    GlCopyTextureRegion,
    /// <summary>what was drawn so far is handed to the rasteriser (OpenGL's flush)</summary>
    GlFlush,
    /// <summary>
    /// Length in bytes (int) of the calls that follow, which put the standing shadows back into the
    /// frame's shadow map (drawn copies of the kept map's rectangles).
    /// </summary>
    ShadowRestore,
}
