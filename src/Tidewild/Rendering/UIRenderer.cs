/*
 * Walks the laid-out canvas items in draw order and paints each one, switching between 2D screen
 * drawing, in pixels with y down, and an orthographic 3D frame in canvas units with y up. Load
 * must run before the first draw, since it fills the fonts, shader and plain texture that the 2D
 * paths use. Draw converts canvas units to pixels with a per-item scale, ppu, and hands the item
 * to one helper. Begin3D and End3D share the _in3D flag, so neighbouring 3D items stay in one
 * frame and the next 2D item closes it.
 */
using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Draws the canvases in the engine's draw order: images (plain, rounded, sprite, filled), text,
/// button feedback, input fields, the floating joystick, and 3D objects, particle effects and lines
/// in the canvas's own frame (one world unit to one canvas unit).
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    /// <summary>
    /// Unit length, in engine space; Begin3D converts it with RlSpace.Point before it reaches the
    /// material.
    /// </summary>
    private static readonly Vector3 UILightDir = Vector3.Normalize(new Vector3(0.35f, -0.6f, 0.9f));

    private readonly string _fontFolder;
    private readonly MeshCache _meshes;
    private readonly LitMaterial _lit;
    private readonly EffectRenderer _effects;
    private readonly FontSet _fonts = new();
    private readonly SpriteCache _sprites = new();
    private Shader _radial;
    private int _radialProgress, _radialSource;
    private Texture2D _white;
    /// <summary>
    /// True while the canvas matrices are pushed. Only Begin3D and End3D change it, which keeps
    /// pushes and pops paired.
    /// </summary>
    private bool _in3D;
    private bool _depthCleared;

    /// <summary>
    /// Only stores its arguments; GPU work waits for Load, which needs an open window.
    /// </summary>
    public UIRenderer(string fontFolder, MeshCache meshes, LitMaterial lit, EffectRenderer effects)
    {
        _fontFolder = fontFolder;
        _meshes = meshes;
        _lit = lit;
        _effects = effects;
    }

    public void Load()
    {
        _fonts.Load(_fontFolder);
        _radial = Raylib.LoadShaderFromMemory(null, Shaders.RadialFillFragment);
        _radialProgress = Raylib.GetShaderLocation(_radial, "progress");
        _radialSource = Raylib.GetShaderLocation(_radial, "sourceRect");
        // Wraps rlgl's own default texture, so Dispose does not unload it. The 1 by 1 size makes
        // the source rectangle in DrawImage cover all of it.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(Vector3 lightColor, Vector3 ambient)
    {
        // Layout is applied before its lists are read; item i has its screen and canvas rectangles
        // at the same index.
        UILayout.Apply();
        var order = UILayout.drawOrder;
        var rects = UILayout.drawScreenRects;
        var canvasRects = UILayout.drawRects;
        var hovered = Feedback(UIInput.hoveredButton);
        var pressed = Feedback(UIInput.pressedButton);
        _depthCleared = false;
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            var r = rects[i];
            // Pixels per canvas unit: an item 100 units high shown 200 pixels high gives 2. A zero
            // height cannot be divided by, so the scale then comes from a 1080-unit-high screen.
            float ppu = canvasRects[i].height != 0 ? MathF.Abs(r.height / canvasRects[i].height) : UILayout.screenHeight / 1080f;
            if (c is MeshRenderer mr)
            {
                DrawMesh3D(mr, ppu, lightColor, ambient);
                continue;
            }
            if (c is ParticleEffect fx)
            {
                // An idle effect is skipped before Begin3D, so it causes no state switch.
                if (fx.isPlaying)
                {
                    Begin3D(ppu, lightColor, ambient);
                    _effects.DrawInCanvas(fx);
                }
                continue;
            }
            if (c is LineRenderer line)
            {
                Begin3D(ppu, lightColor, ambient);
                _effects.DrawInCanvas(line);
                continue;
            }
            End3D();
            switch (c)
            {
                case Engine.Image img:
                    DrawImage(img, r, ppu, Tint(img, img.color, hovered, pressed));
                    break;
                case Text text:
                    DrawText(text, r, ppu, Tint(text, text.color, hovered, pressed));
                    break;
                case InputField field:
                    DrawField(field, r, ppu);
                    break;
                case Joystick stick:
                    DrawStick(stick);
                    break;
            }
        }
        // The last item may have been 3D; without this its matrices and depth test would leak into
        // whatever is drawn next.
        End3D();
    }

    /// <summary>A small line of text on a dark plate in the window's top-left corner (the frame rate).</summary>
    public void DrawCornerText(string text)
    {
        if (text.Length == 0)
        {
            return;
        }
        // 26 pixels on a 1080-pixel-high window; at 540 the formula gives 13, so the floor of 14
        // applies.
        float px = MathF.Max(14f, UILayout.screenHeight / 1080f * 26f);
        var size = Raylib.MeasureTextEx(_fonts.bold, text, px, FontSet.Spacing);
        var plate = new Rectangle(4f, 4f, size.X + px * 0.8f, size.Y + px * 0.3f);
        Raylib.DrawRectangleRounded(plate, 0.5f, 6, new RlColor(20, 28, 48, 190));
        Raylib.DrawTextEx(_fonts.bold, text, new Vector2(plate.X + px * 0.4f, plate.Y + px * 0.15f), px, FontSet.Spacing, new RlColor(255, 255, 255, 255));
    }

    private static Graphic? Feedback(Button? b) => b != null ? b.feedbackGraphic : null;

    /// <summary>Hover brightens a button's graphic, a press darkens it, a button that cannot be pressed greys it.</summary>
    private static Engine.Color Tint(Graphic g, Engine.Color color, Graphic? hovered, Graphic? pressed)
    {
        // Press is tested before hover, so a graphic that is both darkens. Alpha is kept.
        if (pressed is not null && ReferenceEquals(g, pressed))
        {
            return new Engine.Color(color.r * 0.72f, color.g * 0.72f, color.b * 0.72f, color.a);
        }
        if (hovered is not null && ReferenceEquals(g, hovered))
        {
            // The white takes the colour's own alpha, so hovering leaves transparency alone: a
            // channel at 0.5 becomes 0.59.
            return Engine.Color.Lerp(color, Engine.Color.White.WithAlpha(color.a), 0.18f);
        }
        var own = g.gameObject.GetComponent<Button>();
        if (own != null && !own.interactable)
        {
            return new Engine.Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f, color.a * 0.8f);
        }
        return color;
    }

    private void DrawImage(Engine.Image img, Engine.Rect r, float ppu, Engine.Color tint)
    {
        var color = RlSpace.Color(tint);
        if (color.A == 0 || r.width <= 0 || r.height <= 0)
        {
            return;
        }
        var tex = _white;
        // TryGet writes to tex even when it fails, hence the reset to the white texture below.
        bool hasTexture = img.sprite is not null && _sprites.TryGet(img.sprite, out tex);
        if (!hasTexture)
        {
            tex = _white;
        }
        float fill = img.type == ImageType.Filled ? img.fillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }
        var dst = new Rectangle(r.x, r.y, r.width, r.height);
        // Radial fills leave here with the full rectangle, because the shader does the cutting;
        // the linear fills below shrink the rectangles instead.
        if (fill < 1f && img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(tex, dst, fill, color);
            return;
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (fill < 1f && img.fillMethod == FillMethod.Horizontal)
        {
            // Source and destination shrink by the same fraction, so the sprite is uncovered from
            // the left rather than squeezed.
            src.Width *= fill;
            dst.Width *= fill;
        }
        else if (fill < 1f && img.fillMethod == FillMethod.Vertical)
        {
            // Vertical fills grow from the bottom.
            src.Y = tex.Height * (1f - fill);
            src.Height *= fill;
            // Moved down before the height is cut, as the shift needs the full height: y 50,
            // height 100 and fill 0.25 give y 125, height 25.
            dst.Y += dst.Height * (1f - fill);
            dst.Height *= fill;
        }
        if (!hasTexture && img.cornerRadius > 0f)
        {
            float radius = img.cornerRadius * ppu;
            // Raylib takes roundness as the corner radius over half the shorter side: 20 pixels on
            // a 200 by 100 rectangle gives 0.4. Larger radii clamp to 1, fully round ends.
            float roundness = Math.Clamp(2f * radius / MathF.Min(dst.Width, dst.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(dst, roundness, 8, color);
            return;
        }
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
    }

    private void DrawRadial(Texture2D tex, Rectangle dst, float fill, RlColor color)
    {
        Raylib.BeginShaderMode(_radial);
        Raylib.SetShaderValue(_radial, _radialProgress, fill, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_radial, _radialSource, new Vector4(0f, 0f, 1f, 1f), ShaderUniformDataType.Vec4);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0f, color);
        // Leaving shader mode flushes the queued quad, so it is drawn with this fill before
        // another radial image changes the uniform.
        Raylib.EndShaderMode();
    }

    private void DrawText(Text text, Engine.Rect r, float ppu, Engine.Color tint)
    {
        if (string.IsNullOrEmpty(text.text) || tint.a <= 0f)
        {
            return;
        }
        var font = text.bold ? _fonts.bold : _fonts.regular;
        float scale = MathF.Abs(text.transform.lossyScale.Y);
        float px = MathF.Max(1f, text.fontSize * ppu * scale);
        var size = Raylib.MeasureTextEx(font, text.text, px, FontSet.Spacing);
        // Shrinks by the width ratio only: text 300 wide in a 200-wide box goes from 30 to 20
        // pixels. It is measured again because Align needs the final size.
        if (text.shrinkToFit && size.X > r.width && r.width > 0f)
        {
            px = MathF.Max(1f, px * r.width / size.X);
            size = Raylib.MeasureTextEx(font, text.text, px, FontSet.Spacing);
        }
        var pos = Align(text.alignment, r, size);
        Raylib.DrawTextEx(font, text.text, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), px, FontSet.Spacing, RlSpace.Color(tint));
    }

    private static Vector2 Align(TextAnchor a, Engine.Rect r, Vector2 size)
    {
        // Relies on anchor values running left to right, then top to bottom: 5 gives column 2, row
        // 1, the middle right. Centred text larger than its box overhangs both sides equally.
        int col = (int)a % 3;
        int row = (int)a / 3;
        float x = col switch { 0 => r.x, 1 => r.x + (r.width - size.X) * 0.5f, _ => r.x + r.width - size.X };
        float y = row switch { 0 => r.y, 1 => r.y + (r.height - size.Y) * 0.5f, _ => r.y + r.height - size.Y };
        return new Vector2(x, y);
    }

    private void DrawField(InputField field, Engine.Rect r, float ppu)
    {
        // Invalid outranks focused, so a field being edited still shows red.
        var outline = field.invalid ? new RlColor(220, 60, 50, 255) : field.isFocused ? new RlColor(60, 140, 230, 255) : new RlColor(0, 0, 0, 60);
        float thick = MathF.Max(1f, (field.isFocused || field.invalid ? 4f : 2f) * ppu);
        Raylib.DrawRectangleLinesEx(new Rectangle(r.x, r.y, r.width, r.height), thick, outline);
        // Time is counted in half seconds and odd ones are skipped: the caret shows from 0 to 0.5
        // s and hides from 0.5 to 1 s.
        if (!field.isFocused || ((int)(Raylib.GetTime() * 2.0) & 1) == 1)
        {
            return;
        }
        // The caret sits after the text of the field's label, or at the left of the field when it has none.
        float x = r.x + 8f * ppu;
        float h = r.height * 0.6f;
        if (field.textComponent != null && field.textComponent.transform is RectTransform trt)
        {
            var tr = UILayout.GetCanvasRect(trt);
            // Canvas y grows upward and screen y downward, so the label's top edge, yMax, becomes
            // the screen y. With ppu 1 and height 1080, yMax 200 lands at 880.
            var screen = new Engine.Rect(tr.x * ppu, UILayout.screenHeight - tr.yMax * ppu, tr.width * ppu, tr.height * ppu);
            var font = field.textComponent.bold ? _fonts.bold : _fonts.regular;
            float px = field.textComponent.fontSize * ppu;
            var size = Raylib.MeasureTextEx(font, field.textComponent.text, px, FontSet.Spacing);
            x = Align(field.textComponent.alignment, screen, size).X + size.X + 2f;
            h = px;
        }
        Raylib.DrawRectangleRec(new Rectangle(x, r.y + (r.height - h) * 0.5f, MathF.Max(2f, 3f * ppu), h), new RlColor(40, 40, 40, 255));
    }

    private static void DrawStick(Joystick stick)
    {
        if (!stick.held)
        {
            return;
        }
        var canvas = stick.gameObject.GetComponentInParent<Canvas>();
        var reference = canvas != null ? canvas.referenceResolution : new Vector2(1920f, 1080f);
        // The scale comes from the canvas's reference resolution, not the item's rectangle, and
        // matches the one passed to CanvasToScreen.
        float ppu = UILayout.ScaleFactor(reference);
        float radius = UIInput.StickRadius(stick) * ppu;
        var centre = UILayout.CanvasToScreen(stick.holdOrigin, reference);
        if (stick.backgroundVisible)
        {
            Raylib.DrawCircleV(centre, radius, new RlColor(255, 255, 255, 70));
            Raylib.DrawRing(centre, radius - 4f * ppu, radius, 0f, 360f, 48, new RlColor(255, 255, 255, 160));
        }
        var d = stick.Direction;
        // Direction has y up, so y is negated for the screen. A direction of length 1 puts the
        // handle's centre on the rim.
        var handle = centre + new Vector2(d.X, -d.Y) * radius;
        Raylib.DrawCircleV(handle, radius * 0.42f, new RlColor(255, 255, 255, 200));
        Raylib.DrawCircleLinesV(handle, radius * 0.42f, new RlColor(0, 0, 0, 60));
    }

    private void DrawMesh3D(MeshRenderer mr, float ppu, Vector3 lightColor, Vector3 ambient)
    {
        // Tried before Begin3D, so a renderer with nothing to draw leaves the 2D state untouched.
        if (!Renderer.TryMakeDraw(mr, _meshes, out var draw))
        {
            return;
        }
        Begin3D(ppu, lightColor, ambient);
        _lit.Draw(draw);
    }

    /// <summary>Switches to the canvas frame: canvas units, y up, depth cleared once per frame.</summary>
    private void Begin3D(float ppu, Vector3 lightColor, Vector3 ambient)
    {
        if (_in3D)
        {
            return;
        }
        // Queued 2D shapes must go out under the pixel projection; flushed later, they would be
        // placed by the canvas matrices.
        Rlgl.DrawRenderBatchActive();
        // Later 3D runs in the same Draw keep the earlier depth, so they are still tested against
        // meshes already drawn.
        if (!_depthCleared)
        {
            Gl.ClearDepth();
            _depthCleared = true;
        }
        // The visible area in canvas units: 1920 by 1080 pixels at ppu 2 is 960 by 540, with the
        // origin at the bottom left. The item that opens the frame sets this scale for the whole
        // run.
        float w = UILayout.screenWidth / ppu;
        float h = UILayout.screenHeight / ppu;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, 0, h, -10000, 10000);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        _lit.SetLight(RlSpace.Point(UILightDir), lightColor, ambient);
        _lit.SetShadows(false, default);
        _in3D = true;
    }

    private void End3D()
    {
        if (!_in3D)
        {
            return;
        }
        // Flushes batched 3D work while its matrices and depth test still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes, or the
        // two matrices come back swapped and the next 3D batch (and the 2D after it) draws nowhere.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        _in3D = false;
    }

    /// <summary>
    /// Frees what this class loaded; the mesh cache, material and effect renderer were passed in
    /// and are left alone.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(_radial);
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
