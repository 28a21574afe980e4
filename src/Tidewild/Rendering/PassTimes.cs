using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// TIDEWILD_PASS_TIMES=1: where a frame's time goes. After each pass the renderer waits for the
/// graphics library to finish (glFinish), so a pass's time holds its rasterization too; at exit the
/// mean per frame of each pass (after a warm-up) and the draws, copies and triangles it sent go to
/// stderr. The waits slow every frame: compare passes with it, never time frames with it.
/// TIDEWILD_PASS_TIMES=issue leaves the waits out: each pass's time is then only what this thread
/// took to hand it to the graphics library, and the frame runs as it does without the variable.
/// </summary>
internal static partial class PassTimes
{
    public static readonly bool On = Environment.GetEnvironmentVariable("TIDEWILD_PASS_TIMES") is "1" or "issue";
    private static readonly bool Waits = Environment.GetEnvironmentVariable("TIDEWILD_PASS_TIMES") == "1";

    private const int WarmUpFrames = 120;

    private sealed class Pass
    {
        public double ms;
        public long draws, copies, triangles, culled;
    }

    private static readonly Dictionary<string, Pass> _passes = new();
    private static long _frames;
    private static long _mark;

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    public static void BeginFrame()
    {
        if (On)
        {
            _frames++;
            _mark = Finish();
        }
    }

    /// <summary>The pass that just ended took the time since the previous mark.</summary>
    public static void End(string pass)
    {
        FirstDrawSteps.Mark(pass);
        if (!On)
        {
            return;
        }
        long now = Finish();
        if (_frames > WarmUpFrames)
        {
            Of(pass).ms += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        }
        _mark = now;
    }

    /// <summary>What a batched pass sent; calls for the same pass in a frame add up.</summary>
    public static void Count(string pass, List<DrawBatch> batches, int culled)
    {
        if (!On || _frames <= WarmUpFrames)
        {
            return;
        }
        var p = Of(pass);
        p.draws += batches.Count;
        p.culled += culled;
        for (int i = 0; i < batches.Count; i++)
        {
            p.copies += batches[i].count;
            p.triangles += (long)batches[i].count * batches[i].mesh.TriangleCount;
        }
    }

    public static void Print(TextWriter to)
    {
        long frames = _frames - WarmUpFrames;
        if (!On || frames <= 0)
        {
            return;
        }
        foreach (var (name, p) in _passes)
        {
            to.WriteLine($"pass {name}: {p.ms / frames:0.000} ms" + (p.copies > 0
                ? $", {p.draws / (double)frames:0.0} draws of {p.copies / (double)frames:0.0} copies, {p.triangles / (double)frames:0} triangles, {p.culled / (double)frames:0.0} culled"
                : ""));
        }
    }

    private static Pass Of(string name)
    {
        if (!_passes.TryGetValue(name, out var p))
        {
            p = new Pass();
            _passes.Add(name, p);
        }
        return p;
    }

    private static long Finish()
    {
        if (Waits)
        {
            Rlgl.DrawRenderBatchActive();
            glFinish();
        }
        return Stopwatch.GetTimestamp();
    }
}
