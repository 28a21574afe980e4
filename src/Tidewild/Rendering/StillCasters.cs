using System.Numerics;
using System.Runtime.InteropServices;
using Tidewild.Engine;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Shadow casters not marked static that have kept their place for a while. Their shadows can be
/// kept with the standing ones instead of being drawn, and put back, every frame: an island opened
/// without its bounce (or from a save) is never marked static, yet never moves again. One that
/// moves again is a mover from that frame on.
/// </summary>
internal sealed class StillCasters
{
    /// <summary>Frames a caster must keep the same place to count as still: long enough that a grazing animal's pauses do not count.</summary>
    public const int FramesStill = 180;
    /// <summary>Every so many frames, the casters not seen since the last sweep are forgotten.</summary>
    private const int SweepFrames = 600;

    private struct Place
    {
        public Matrix4x4 model;
        public long since;
        public long seen;
    }

    private readonly Dictionary<MeshRenderer, Place> _places = new(512, ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private long _frame;

    /// <summary>Call once a frame before <see cref="IsStill"/>.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepFrames == 0)
        {
            Sweep();
        }
    }

    /// <summary>Whether <paramref name="r"/>, drawn at <paramref name="model"/> this frame, has stood there for <see cref="FramesStill"/> frames.</summary>
    public bool IsStill(MeshRenderer r, in Matrix4x4 model)
    {
        ref var place = ref CollectionsMarshal.GetValueRefOrAddDefault(_places, r, out bool known);
        if (!known || place.model != model)
        {
            place.model = model;
            place.since = _frame;
        }
        place.seen = _frame;
        return _frame - place.since >= FramesStill;
    }

    private void Sweep()
    {
        _gone.Clear();
        foreach (var (r, place) in _places)
        {
            if (_frame - place.seen >= SweepFrames)
            {
                _gone.Add(r);
            }
        }
        foreach (var r in _gone)
        {
            _places.Remove(r);
        }
    }
}
