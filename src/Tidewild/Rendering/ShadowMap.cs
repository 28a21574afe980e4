using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Depth seen from the sun, fitted around where the camera looks; the lit shader samples it (3x3
/// filtered) to darken what lies behind a caster. What stands still (islands, plants, buildings)
/// is drawn into a map of its own only when the sun's square moves or one of them changes; each
/// frame starts from it and adds what moves. The frame's map is copied whole from the standing one
/// only after that was drawn again; otherwise only the tiles last frame's movers drew into are
/// put back. The copies are drawn into the frame's map at the start of the movers' pass.
/// The standing map is made only from the second frame on: the first frame draws what stands
/// still straight into its own map, so the start neither makes a second map nor copies it.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>World units per shadow texel.</summary>
    public const float Texel = 44f / 1024f;
    /// <summary>The sun's square moves in steps of this many texels, so standing shadows stay drawn while the camera drifts.</summary>
    private const int StepTexels = 48;
    /// <summary>Texels per side: the square a step-free map would cover, plus one step of slack.</summary>
    public const int Size = 1024 + StepTexels;
    /// <summary>Half the side of the square the map covers, world units.</summary>
    public const float HalfExtent = Size * Texel / 2f;
    /// <summary>How far the sun camera stands back from the focus, world units.</summary>
    private const float Distance = 80f;
    public const int TextureSlot = 10;
    /// <summary>Depth range of the sun camera, world units (its depth is linear).</summary>
    private const float Near = 1f;
    private const float Far = Distance * 2f;

    /// <summary>Depth bias, flat and on slopes turned from the sun, in map depth units (world units / range).</summary>
    public static readonly Vector2 Bias = new Vector2(0.02f, 0.06f) / (Far - Near);

    /// <summary>How far off the surface the lit pass looks the shadow up, world units (about two texels).</summary>
    public const float NormalOffset = Texel * 2f;

    /// <summary>The frame whose shadows are the first to be kept in the standing map.</summary>
    private const int StandingFromFrame = 2;

    private readonly DepthTarget _standing = new();
    private readonly DepthTarget _frame = new();
    private readonly DepthTileCopy _copy = new();
    private bool _ready;
    private Camera3D _sun;
    private Camera3D _bakedSun;
    private int _bakedStanding;
    private bool _baked;
    private bool _moversDrawn;
    /// <summary>Whether the frame's map holds the standing shadows, but for the tiles in <see cref="_moved"/>.</summary>
    private bool _frameFromStanding;
    /// <summary>Frames placed so far, up to the one that makes the standing map.</summary>
    private int _framesPlaced;
    /// <summary>Whether the standing map is made (false before its frame, or when it could not be made).</summary>
    private bool _standingMade;
    private readonly ShadowFootprint _moved = new(Size);
    private readonly List<(int x, int y, int width, int height)> _runs = new(64);

    public Matrix4x4 LightViewProjection { get; private set; }

    public bool Load()
    {
        _ready = _frame.Load(Size);
        _copy.Load();
        return _ready;
    }

    /// <summary>
    /// True while there is no standing map: the standing casters are then drawn in the movers'
    /// pass, into the frame's map, cleared first.
    /// </summary>
    public bool StandingWithMovers => !_standingMade;

    /// <summary>
    /// Places the sun's square for this frame; true when the standing casters must be drawn again
    /// (the square moved or <paramref name="standingKey"/>, what they look like, changed).
    /// </summary>
    public bool Place(Vector3 focusRl, Vector3 lightDirRl, int standingKey)
    {
        var up = MathF.Abs(lightDirRl.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        focusRl = SnapToSteps(focusRl, lightDirRl, up);
        _sun = new Camera3D(focusRl - lightDirRl * Distance, focusRl, up, HalfExtent * 2f, CameraProjection.Orthographic);
        _moversDrawn = false;
        if (!_standingMade && !MakeStanding())
        {
            return false;
        }
        bool stale = !_baked || standingKey != _bakedStanding || !SameCamera(_sun, _bakedSun);
        if (stale)
        {
            _bakedSun = _sun;
            _bakedStanding = standingKey;
            _baked = true;
            _frameFromStanding = false;
        }
        return stale;
    }

    /// <summary>Makes the standing map once its frame has come; false while there is none.</summary>
    private bool MakeStanding()
    {
        // Past its frame without a map, it could not be made: it is not tried again.
        if (_framesPlaced >= StandingFromFrame || ++_framesPlaced < StandingFromFrame)
        {
            return false;
        }
        _standingMade = _standing.Load(Size);
        if (!_standingMade)
        {
            // The frame's map alone still shows every shadow, as on the first frame.
            _standing.Dispose();
        }
        return _standingMade;
    }

    /// <summary>Opens the pass for the standing casters; draw them with the depth material, then <see cref="End"/>.</summary>
    public bool BeginStanding()
    {
        if (!_ready)
        {
            return false;
        }
        Raylib.BeginTextureMode(_standing.Target);
        Rlgl.ClearScreenBuffers();
        BeginSunView();
        return true;
    }

    /// <summary>
    /// Opens the pass for what moves, over the standing shadows; name each mover drawn in it with
    /// <see cref="Moved"/>.
    /// </summary>
    public bool BeginMovers()
    {
        if (!_ready)
        {
            return false;
        }
        Raylib.BeginTextureMode(_frame.Target);
        if (_standingMade)
        {
            PutStandingBack();
        }
        else
        {
            Rlgl.ClearScreenBuffers();
            _moved.Clear();
        }
        _moversDrawn = true;
        BeginSunView();
        return true;
    }

    /// <summary>Call in the frame's map: the standing shadows where last frame's movers drew, or everywhere after they were drawn again.</summary>
    private void PutStandingBack()
    {
        if (_frameFromStanding)
        {
            _moved.Runs(_runs);
        }
        else
        {
            _runs.Clear();
            _runs.Add((0, 0, Size, Size));
            _frameFromStanding = true;
        }
        _moved.Clear();
        DrawRecording.BeginShadowRestore();
        _copy.Draw(_standing.DepthId, Size, _runs);
        DrawRecording.EndShadowRestore();
        FirstDrawSteps.Mark("standing shadows copied");
    }

    /// <summary>A mover's box (centre and half size in its mesh's space) under <paramref name="model"/>, drawn in this frame's pass.</summary>
    public void Moved(in Matrix4x4 model, Vector3 center, Vector3 extent) => _moved.Mark(LightViewProjection, model, center, extent);

    private void BeginSunView()
    {
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(_sun);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>
    /// Moves the focus in whole steps (themselves whole texels) across the light's view and along it,
    /// so shadows neither shimmer nor need redrawing while the camera moves within a step.
    /// </summary>
    private static Vector3 SnapToSteps(Vector3 focus, Vector3 dir, Vector3 up)
    {
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var up2 = Vector3.Cross(right, dir);
        const float step = StepTexels * Texel;
        float a = MathF.Round(Vector3.Dot(focus, right) / step) * step;
        float b = MathF.Round(Vector3.Dot(focus, up2) / step) * step;
        float c = MathF.Round(Vector3.Dot(focus, dir) / step) * step;
        return right * a + up2 * b + dir * c;
    }

    private static bool SameCamera(Camera3D a, Camera3D b) => a.Position == b.Position && a.Target == b.Target && a.Up == b.Up;

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Binds this frame's depth to its spare slot for the lit pass.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_moversDrawn ? _frame.DepthId : _standing.DepthId);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        _copy.Dispose();
        _standing.Dispose();
        _frame.Dispose();
        _ready = false;
    }
}
