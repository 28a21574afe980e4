/*
 * Walks up from the test binaries' folder to the nearest one holding Tidewild.slnx, and builds
 * paths from there.
 */
namespace Tidewild.Tests.Fixtures;

/// <summary>The source checkout the tests were built from (scripts, docs, the level reference).</summary>
internal static class Checkout
{
    /// <summary>
    /// Searched once, when the type is initialised, then reused.
    /// </summary>
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // System.IO.Path is written out because the Path method below hides the class name.
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Tidewild.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests do not run inside a Tidewild checkout");
    }

    public static string Path(params string[] parts) => System.IO.Path.Combine(parts.Prepend(Root).ToArray());
}
