using System.Runtime.CompilerServices;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Whether this run records its frames (--record-frames). Read once, when the renderer first draws:
/// as a constant to the compiled code, so without a recording the checks cost nothing at all.
/// </summary>
internal static class DrawRecording
{
    public static readonly FrameRecorder? Recorder;
    public static readonly bool On;

    // A static constructor of its own, so the choice is read at the first use and never earlier
    // (code compiled ahead on another thread must not settle it before the window asks).
    static DrawRecording()
    {
        Recorder = FrameRecorder.requested;
        On = Recorder is not null;
    }

    /// <summary>Starts a call in the recording; null when nothing is recorded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BinaryWriter? Op(RecordedOp op) => On ? Recorder!.Op(op) : null;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginFrame()
    {
        if (On)
        {
            Recorder!.BeginFrame();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndFrame()
    {
        if (On)
        {
            Recorder!.EndFrame();
        }
    }

    /// <summary>The shadows of what stands still are being drawn again from here to <see cref="EndStandingShadows"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginStandingShadows()
    {
        if (On)
        {
            Recorder!.BeginStandingShadows();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndStandingShadows()
    {
        if (On)
        {
            Recorder!.EndStandingShadows();
        }
    }

    /// <summary>The standing shadows are put back into the frame's map from here to <see cref="EndShadowRestore"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginShadowRestore()
    {
        if (On)
        {
            Recorder!.BeginShadowRestore();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndShadowRestore()
    {
        if (On)
        {
            Recorder!.EndShadowRestore();
        }
    }

    /// <summary>This frame keeps the standing shadows drawn earlier.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void KeepStandingShadows()
    {
        if (On)
        {
            Recorder!.KeepStandingShadows();
        }
    }
}
