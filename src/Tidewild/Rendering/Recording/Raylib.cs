/*
 * Forwards raylib calls and, while a recording runs, reports the ones that shape a frame. Calls
 * with plain values write themselves: DrawRecording.Op gives a writer, or null, and then the Put
 * chain and its arguments are skipped. Calls that name a shader, mesh, texture, font or render
 * target need the recorder, because the stream holds the recording's own ids instead of the GPU's.
 * Loads are reported once raylib has returned a handle, unloads before raylib frees it, and draws
 * and mode changes just before they are forwarded, so the stream keeps the order of the calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The raylib calls the renderer makes, under raylib's own name so the renderer's code reads as
/// plain raylib: each forwards to raylib and, while frames are recorded (--record-frames), also
/// writes the call down. A call the renderer needs that is missing here goes here too, recorded
/// when it draws or changes drawing state, so the replayer in bench/ keeps drawing what the game draws.
/// A file outside this namespace that imports both this one and Raylib_cs picks raylib's with
/// <c>using Raylib = Raylib_cs.Raylib;</c>.
/// </summary>
internal static unsafe class Raylib
{
    /// <summary>
    /// The ! merely silences the compiler, so every use here sits behind a check of
    /// DrawRecording.On; keep that check in new wrappers.
    /// </summary>
    private static FrameRecorder Rec => DrawRecording.Recorder!;

    // ---- resources

    public static Shader LoadShaderFromMemory(string? vsCode, string? fsCode)
    {
        var shader = Rl.LoadShaderFromMemory(vsCode, fsCode);
        if (DrawRecording.On)
        {
            // Both sources go along because the handle alone could not rebuild the shader; either
            // may be null, which raylib takes as its default stage.
            Rec.ShaderLoaded(shader, vsCode, fsCode);
        }
        return shader;
    }

    public static int GetShaderLocation(Shader shader, string uniformName)
    {
        int location = Rl.GetShaderLocation(shader, uniformName);
        if (DrawRecording.On)
        {
            // The name is kept beside the number because a driver assigns locations when it links,
            // so another machine may number them differently. A name raylib can't find comes
            // through as -1.
            Rec.ShaderLocation(shader, uniformName, location, attribute: false);
        }
        return location;
    }

    public static int GetShaderLocationAttrib(Shader shader, string attribName)
    {
        int location = Rl.GetShaderLocationAttrib(shader, attribName);
        if (DrawRecording.On)
        {
            // Attributes and uniforms are numbered separately, so location 0 can exist in both;
            // the flag keeps them apart.
            Rec.ShaderLocation(shader, attribName, location, attribute: true);
        }
        return location;
    }

    public static void UnloadShader(Shader shader)
    {
        if (DrawRecording.On)
        {
            Rec.ShaderUnloaded(shader);
        }
        Rl.UnloadShader(shader);
    }

    public static Texture2D LoadTextureFromImage(Raylib_cs.Image image)
    {
        var texture = Rl.LoadTextureFromImage(image);
        if (DrawRecording.On)
        {
            // Runs while the caller still holds the image, so its pixels can be read from memory
            // instead of from the GPU.
            Rec.TextureLoaded(texture, image);
        }
        return texture;
    }

    public static void SetTextureFilter(Texture2D texture, TextureFilter filter)
    {
        if (DrawRecording.On)
        {
            // RecordedOp has no entry for a filter change, so this goes to the recorder as a
            // property of the texture and not as a call in the frame.
            Rec.TextureFilter(texture, filter);
        }
        Rl.SetTextureFilter(texture, filter);
    }

    public static void UnloadTexture(Texture2D texture)
    {
        if (DrawRecording.On)
        {
            // Must come before the unload: once the texture is gone, OpenGL may give the same id
            // to a new one.
            Rec.TextureUnloaded(texture.Id);
        }
        Rl.UnloadTexture(texture);
    }

    /// <summary>
    /// The upload half of LoadFontEx, for glyphs rasterised beforehand (LoadFontData,
    /// GenImageFontAtlas): the atlas becomes the font's texture, and the recording keeps it as a
    /// LoadFontEx of its file.
    /// </summary>
    public static Font LoadFontFromAtlas(string fileName, Image atlas, GlyphInfo* glyphs, Rectangle* recs, int fontSize, int padding, int[] codepoints)
    {
        // The font takes over the recs and glyphs pointers without copying them, and UnloadFont
        // later frees both through raylib, so they must come from raylib's allocator and the
        // caller must not free them. The glyph array needs one entry per codepoint, since
        // GlyphCount is taken from codepoints.
        var font = new Font
        {
            BaseSize = fontSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = Rl.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        // An id of 0 means the atlas upload failed. The font is still returned, so the caller has
        // to check its texture, but it is not recorded.
        if (DrawRecording.On && font.Texture.Id != 0)
        {
            Rec.FontLoaded(font, fileName, fontSize, codepoints);
        }
        return font;
    }

    public static Font GetFontDefault()
    {
        var font = Rl.GetFontDefault();
        if (DrawRecording.On)
        {
            // No file name and no codepoints mark raylib's built-in font, which has no file to
            // store. Each call while recording reports it again.
            Rec.FontLoaded(font, null, font.BaseSize, null);
        }
        return font;
    }

    public static void UnloadFont(Font font)
    {
        if (DrawRecording.On)
        {
            // A font has no GPU id of its own, so its atlas texture's id stands for it, and the
            // report is the same one UnloadTexture makes.
            Rec.TextureUnloaded(font.Texture.Id);
        }
        Rl.UnloadFont(font);
    }

    /// <summary>
    /// Not reported here: the recorder meets a mesh when it is drawn or unloaded. The mesh is
    /// passed by ref because raylib writes the new buffer ids into it.
    /// </summary>
    public static void UploadMesh(ref Mesh mesh, CBool dynamic) => Rl.UploadMesh(ref mesh, dynamic);

    public static void UnloadMesh(Mesh mesh)
    {
        if (DrawRecording.On)
        {
            // raylib's unload frees the mesh's vertex arrays as well as its GPU buffers, so the
            // recorder has to see the mesh first.
            Rec.MeshUnloaded(mesh);
        }
        Rl.UnloadMesh(mesh);
    }

    public static Raylib_cs.Image GenImageGradientRadial(int width, int height, float density, Color inner, Color outer) =>
        Rl.GenImageGradientRadial(width, height, density, inner, outer);

    public static void UnloadImage(Raylib_cs.Image image) => Rl.UnloadImage(image);

    public static Raylib_cs.Material LoadMaterialDefault() => Rl.LoadMaterialDefault();

    /// <summary>
    /// Memory that raylib will free itself, such as a mesh's arrays, has to come from this
    /// allocator and not from .NET's.
    /// </summary>
    public static void* MemAlloc(uint size) => Rl.MemAlloc(size);

    public static Vector2 MeasureTextEx(Font font, string text, float fontSize, float spacing) => Rl.MeasureTextEx(font, text, fontSize, spacing);

    public static double GetTime() => Rl.GetTime();

    /// <summary>
    /// Render size counts framebuffer pixels while screen size counts window units, so the two can
    /// differ on a high-DPI display.
    /// </summary>
    public static int GetRenderWidth() => Rl.GetRenderWidth();

    public static int GetRenderHeight() => Rl.GetRenderHeight();

    public static int GetScreenWidth() => Rl.GetScreenWidth();

    public static int GetScreenHeight() => Rl.GetScreenHeight();

    // ---- uniforms

    public static void SetShaderValue<T>(Shader shader, int locIndex, T value, ShaderUniformDataType uniformType) where T : unmanaged
    {
        if (DrawRecording.On)
        {
            // Views the parameter's own memory as bytes, so the span is good only during this
            // call. T has to match uniformType: a Vector3 gives 12 bytes, a float 4.
            Rec.ShaderValue(shader, locIndex, MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)), uniformType);
        }
        Rl.SetShaderValue(shader, locIndex, value, uniformType);
    }

    public static void SetShaderValueMatrix(Shader shader, int locIndex, Matrix4x4 mat)
    {
        if (DrawRecording.On)
        {
            Rec.ShaderMatrix(shader, locIndex, mat);
        }
        Rl.SetShaderValueMatrix(shader, locIndex, mat);
    }

    // ---- modes

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ClearBackground(Color color)
    {
        DrawRecording.Op(RecordedOp.ClearBackground)?.Put(color);
        Rl.ClearBackground(color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginMode3D(Camera3D camera)
    {
        // Writes 44 bytes after the op: nine floats for the three vectors, the field of view, then
        // the projection cast to int so that it takes the 4-byte overload.
        DrawRecording.Op(RecordedOp.BeginMode3D)?.Put(camera.Position).Put(camera.Target).Put(camera.Up).Put(camera.FovY).Put((int)camera.Projection);
        Rl.BeginMode3D(camera);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndMode3D()
    {
        // The op has no arguments, so the returned writer is dropped; the op byte is the whole
        // record.
        DrawRecording.Op(RecordedOp.EndMode3D);
        Rl.EndMode3D();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginTextureMode(RenderTexture2D target)
    {
        if (DrawRecording.On)
        {
            // The target's id must be translated to the recording's, so the recorder writes this
            // op itself.
            Rec.BeginTextureMode(target);
        }
        Rl.BeginTextureMode(target);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndTextureMode()
    {
        DrawRecording.Op(RecordedOp.EndTextureMode);
        Rl.EndTextureMode();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginShaderMode(Shader shader)
    {
        if (DrawRecording.On)
        {
            Rec.BeginShaderMode(shader);
        }
        Rl.BeginShaderMode(shader);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndShaderMode()
    {
        DrawRecording.Op(RecordedOp.EndShaderMode);
        Rl.EndShaderMode();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginScissorMode(int x, int y, int width, int height)
    {
        DrawRecording.Op(RecordedOp.BeginScissorMode)?.Put(x).Put(y).Put(width).Put(height);
        Rl.BeginScissorMode(x, y, width, height);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndScissorMode()
    {
        DrawRecording.Op(RecordedOp.EndScissorMode);
        Rl.EndScissorMode();
    }

    // ---- draws

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawMesh(Mesh mesh, Raylib_cs.Material material, Matrix4x4 transform)
    {
        if (DrawRecording.On)
        {
            Rec.DrawMesh(mesh, material, transform);
        }
        Rl.DrawMesh(mesh, material, transform);
    }

    public static void DrawMeshInstanced(Mesh mesh, Raylib_cs.Material material, Matrix4x4[] transforms, int instances)
    {
        if (DrawRecording.On)
        {
            // Takes the first instances entries, so a larger reused array does not record its
            // stale tail. While recording, a count beyond the array's length throws before
            // anything is drawn.
            Rec.DrawMeshInstanced(mesh, material, transforms.AsSpan(0, instances));
        }
        Rl.DrawMeshInstanced(mesh, material, transforms, instances);
    }

    public static void DrawMeshInstanced(Mesh mesh, Raylib_cs.Material material, Matrix4x4* transforms, int instances)
    {
        if (DrawRecording.On)
        {
            // The pointer carries no length, so it must lead to at least instances matrices.
            Rec.DrawMeshInstanced(mesh, material, new ReadOnlySpan<Matrix4x4>(transforms, instances));
        }
        Rl.DrawMeshInstanced(mesh, material, transforms, instances);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawTextEx(Font font, string text, Vector2 position, float fontSize, float spacing, Color tint)
    {
        if (DrawRecording.On)
        {
            Rec.DrawTextEx(font, text, position, fontSize, spacing, tint);
        }
        Rl.DrawTextEx(font, text, position, fontSize, spacing, tint);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        // The recorder can return no writer even while recording is on; the texture id is then not
        // looked up and the draw is still forwarded.
        if (DrawRecording.On && Rec.Op(RecordedOp.DrawTexturePro) is { } w)
        {
            w.Put(Rec.TextureId(texture.Id)).Put(source).Put(dest).Put(origin).Put(rotation).Put(tint);
        }
        Rl.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawRectangleRounded(Rectangle rec, float roundness, int segments, Color color)
    {
        // The argument's type picks the overload: roundness goes out as a float and segments as an
        // int, 28 bytes with the rectangle and colour. Changing a parameter's type would change
        // the stored bits.
        DrawRecording.Op(RecordedOp.DrawRectangleRounded)?.Put(rec).Put(roundness).Put(segments).Put(color);
        Rl.DrawRectangleRounded(rec, roundness, segments, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawRectangleRec(Rectangle rec, Color color)
    {
        DrawRecording.Op(RecordedOp.DrawRectangleRec)?.Put(rec).Put(color);
        Rl.DrawRectangleRec(rec, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawRectangleLinesEx(Rectangle rec, float lineThick, Color color)
    {
        DrawRecording.Op(RecordedOp.DrawRectangleLinesEx)?.Put(rec).Put(lineThick).Put(color);
        Rl.DrawRectangleLinesEx(rec, lineThick, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawCircleV(Vector2 center, float radius, Color color)
    {
        DrawRecording.Op(RecordedOp.DrawCircleV)?.Put(center).Put(radius).Put(color);
        Rl.DrawCircleV(center, radius, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawCircleLinesV(Vector2 center, float radius, Color color)
    {
        // Has the same 16-byte layout as DrawCircleV, so the op byte alone tells an outline from a
        // filled circle.
        DrawRecording.Op(RecordedOp.DrawCircleLinesV)?.Put(center).Put(radius).Put(color);
        Rl.DrawCircleLinesV(center, radius, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, int segments, Color color)
    {
        // Writes 32 bytes after the op: six floats, segments as an int, then the colour.
        DrawRecording.Op(RecordedOp.DrawRing)?.Put(center).Put(innerRadius).Put(outerRadius).Put(startAngle).Put(endAngle).Put(segments).Put(color);
        Rl.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, segments, color);
    }
}
