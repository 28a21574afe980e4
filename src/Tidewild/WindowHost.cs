using Tidewild.Engine;

namespace Tidewild;

/// <summary>Runs the engine in a desktop window and draws each frame.</summary>
internal static class WindowHost
{
    public static int Run(Runtime runtime, ProgramOptions options, FrameStats stats)
    {
        throw new NotImplementedException("the window host lands next");
    }
}
