using System.Buffers.Binary;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Host;

/// <summary>The version the build takes from git, and the icon the program paints for the desktop.</summary>
public sealed class VersionAndIconTests : IDisposable
{
    private readonly TempFolder _temp = new();

    [Fact]
    public void VersionPrintsWhatGitDescribesOrTheDevVersionWithoutGit()
    {
        var describe = GitDescribe();

        var run = ProgramRun.Start(new[] { "--version" });

        Assert.Equal(0, run.exitCode);
        var version = run.stdout.Trim();
        if (describe is not null)
        {
            Assert.Equal(describe.TrimStart('v'), version);
        }
        else
        {
            Assert.Matches(@"^\d+\.\d+\.\d+-dev$", version);
        }
        // Never the SDK's default with a commit hash glued on.
        Assert.DoesNotContain('+', version);
    }

    private static string? GitDescribe()
    {
        try
        {
            var git = ProgramRun.Exec("git", new[] { "describe", "--tags", "--match", "v[0-9]*", "--dirty" }, workingDirectory: Checkout.Root);
            return git.exitCode == 0 ? git.stdout.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No git here: the build fell back to the dev version as well.
            return null;
        }
    }

    [Fact]
    public void ExportIconWritesA256PixelRgbaPng()
    {
        var file = _temp["icons/tidewild.png"];

        var run = ProgramRun.Start(new[] { "--export-icon", file });

        Assert.True(run.exitCode == 0, run.stderr);
        var png = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // Colour type 6: RGBA, so the rounded corners can be see-through.
        Assert.Equal(6, png[25]);
    }

    public void Dispose() => _temp.Dispose();
}
