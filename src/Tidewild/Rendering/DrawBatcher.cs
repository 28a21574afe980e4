using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Turns a frame's draw list into few draws: what the view cannot show is dropped, and copies of
/// one mesh in one colour (the trees, stones and grass of every island) become one batch. Batches
/// keep the order in which their first copy appears; see-through draws stay single and come
/// last, in their own order, so they blend over everything solid. Buffers are kept between
/// frames.
/// </summary>
internal sealed class DrawBatcher
{
    private readonly Dictionary<(uint mesh, uint color, bool unlit), int> _groupOfKey = new(256);
    private readonly List<int> _firstDraw = new(128);
    private readonly List<int> _counts = new(128);
    private int[] _groupOfDraw = new int[512];
    private int[] _cursor = new int[128];
    private int _singlesFrom;

    /// <summary>This frame's batches, in drawing order.</summary>
    public readonly List<DrawBatch> batches = new(128);

    /// <summary>Model matrices of every batch, each batch's side by side.</summary>
    public Matrix4x4[] models { get; private set; } = new Matrix4x4[512];

    /// <summary>Draws the view could not show, in the last build.</summary>
    public int culled { get; private set; }

    /// <summary>The lit pass: everything the camera may see, grouped by mesh, colour and lighting.</summary>
    public void BuildLit(List<WorldDraw> draws, in ViewVolume view) => Build(draws, view, casters: false, standing: false);

    /// <summary>
    /// A shadow pass: the shadow casters that stand still (or those that move) inside the sun's
    /// volume, grouped by mesh alone (depth has no colour).
    /// </summary>
    public void BuildCasters(List<WorldDraw> draws, in ViewVolume sun, bool standing) => Build(draws, sun, casters: true, standing);

    private const int Single = -2;
    private const int Left = -1;

    private void Build(List<WorldDraw> draws, in ViewVolume view, bool casters, bool standing)
    {
        Reset(draws.Count);
        int singles = 0;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (casters && (!d.castsShadow || d.standing != standing))
            {
                _groupOfDraw[i] = Left;
                continue;
            }
            if (!view.MayShow(d.model, d.boundsCenter, d.boundsExtent))
            {
                _groupOfDraw[i] = Left;
                culled++;
                continue;
            }
            if (!casters && d.color.A < 255)
            {
                _groupOfDraw[i] = Single;
                singles++;
                continue;
            }
            _groupOfDraw[i] = Group(d, casters, i);
        }
        PlaceBatches(draws, singles);
        FillModels(draws);
    }

    private void Reset(int drawCount)
    {
        batches.Clear();
        _groupOfKey.Clear();
        _firstDraw.Clear();
        _counts.Clear();
        culled = 0;
        if (_groupOfDraw.Length < drawCount)
        {
            _groupOfDraw = new int[drawCount * 2];
        }
    }

    private int Group(in WorldDraw d, bool casters, int drawIndex)
    {
        var key = (d.mesh.VaoId, casters ? 0u : Packed(d.color), !casters && d.unlit);
        if (!_groupOfKey.TryGetValue(key, out int group))
        {
            group = _counts.Count;
            _groupOfKey.Add(key, group);
            _firstDraw.Add(drawIndex);
            _counts.Add(0);
        }
        _counts[group]++;
        return group;
    }

    /// <summary>Lays the batches out in order: groups first, then the see-through singles.</summary>
    private void PlaceBatches(List<WorldDraw> draws, int singles)
    {
        if (_cursor.Length < _counts.Count)
        {
            _cursor = new int[_counts.Count * 2];
        }
        int offset = 0;
        for (int g = 0; g < _counts.Count; g++)
        {
            var d = draws[_firstDraw[g]];
            batches.Add(new DrawBatch(d.mesh, d.color, d.unlit, offset, _counts[g]));
            _cursor[g] = offset;
            offset += _counts[g];
        }
        _singlesFrom = offset;
        for (int i = 0; i < draws.Count && singles > 0; i++)
        {
            if (_groupOfDraw[i] == Single)
            {
                var d = draws[i];
                batches.Add(new DrawBatch(d.mesh, d.color, d.unlit, offset++, 1));
                singles--;
            }
        }
        if (models.Length < offset)
        {
            models = new Matrix4x4[offset * 2];
        }
    }

    private void FillModels(List<WorldDraw> draws)
    {
        int single = _singlesFrom;
        for (int i = 0; i < draws.Count; i++)
        {
            int g = _groupOfDraw[i];
            if (g >= 0)
            {
                models[_cursor[g]++] = draws[i].model;
            }
            else if (g == Single)
            {
                models[single++] = draws[i].model;
            }
        }
    }

    private static uint Packed(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
}
