/*
 * Checks the release package from build to removal, all inside one temporary folder. The test runs
 * the packaging script, reads names and file modes straight from the archive, and then hands it to
 * ExtractAndInstall, which installs it, plays a level from the installed place and uninstalls it.
 * Each stage needs the output of the one before. Another system or a missing runtime pack skips
 * the test; any other failed build fails it.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Packaging;

/// <summary>
/// scripts/package.sh builds the linux-x64 archive; its contents are checked, then it is installed
/// into a temporary prefix, wins level 1 headless from there, and is uninstalled. The publish takes
/// about half a minute.
/// </summary>
public sealed class PackageArchiveTests : IDisposable
{
    /// <summary>
    /// Has to match the code the script exits with when it cannot fetch the runtime pack; any other
    /// nonzero code counts as a failed build.
    /// </summary>
    private const int MissingRuntimePackExitCode = 3;
    private readonly TempFolder _temp = new();

    [SkippableFact]
    public void TheArchiveHoldsTheProgramItsContentAndInstallerAndRunsOnceInstalled()
    {
        // Skipping throws, so on another system the long build is never started.
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeIs("x64"), "the archive is built and run for linux-x64 only");
        // About 40 s on an idle machine; far longer on a busy one.
        var build = ProgramRun.Exec("bash", new[] { Checkout.Path("scripts", "package.sh"), "--rid", "linux-x64", "--out", _temp["dist"] }, timeoutMs: 900_000);
        Skip.If(build.exitCode == MissingRuntimePackExitCode, "the linux-x64 runtime pack cannot be fetched here: " + build.stderr.Trim());
        Assert.True(build.exitCode == 0, build.stdout + build.stderr);

        var archive = Assert.Single(Directory.GetFiles(_temp["dist"], "*.tar.gz"));
        // Cuts off the whole ".tar.gz", where removing one extension would leave ".tar". For
        // example, tidewild-1.2.3-linux-x64.tar.gz gives tidewild-1.2.3-linux-x64, which must also
        // be the name of the folder at the top of the archive.
        var top = Path.GetFileName(archive)[..^".tar.gz".Length];
        Assert.Matches(@"^tidewild-\d+\.\d+\.\d+\S*-linux-x64$", top);
        var entries = Entries(archive);
        foreach (var file in new[]
                 {
                     "tidewild", "libraylib.so", "install.sh", "tidewild.desktop", "tidewild.png", "LICENSE", "CHANGELOG.md", "README.md",
                     "assets/fonts/DejaVuSans.ttf", "assets/fonts/DejaVuSans-Bold.ttf", "assets/fonts/LICENSE-DejaVu.txt",
                     "content/levels/README.md", "content/levels/level1.json", "content/levels/level5.json",
                 })
        {
            Assert.True(entries.ContainsKey($"{top}/{file}"), $"the archive lacks {file}");
        }
        // The modes come from the tar headers, so this checks what a user will unpack, not what
        // lies on the build machine.
        Assert.True(entries[$"{top}/tidewild"].HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        Assert.True(entries[$"{top}/install.sh"].HasFlag(UnixFileMode.UserExecute), "install.sh is not executable");
        // Nothing of a framework-dependent build: the program is one self-contained file.
        Assert.DoesNotContain(entries.Keys, e => e.EndsWith(".dll", StringComparison.Ordinal) || e.EndsWith(".pdb", StringComparison.Ordinal)
            || e.EndsWith(".runtimeconfig.json", StringComparison.Ordinal));

        ExtractAndInstall(archive, top);
    }

    private void ExtractAndInstall(string archive, string top)
    {
        // The block closes the archive before the installer runs. Extraction restores the Unix
        // modes, and install.sh needs its execute bit because it is started directly, not through
        // a shell.
        using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gz, _temp.path, overwriteFiles: false);
        }
        var prefix = _temp["prefix"];
        var install = ProgramRun.Exec(Path.Combine(_temp.path, top, "install.sh"), new[] { "--prefix", prefix });
        Assert.True(install.exitCode == 0, install.stdout + install.stderr);
        var entry = File.ReadAllText(Path.Combine(prefix, "share", "applications", "tidewild.desktop"));
        // The desktop entry must name the program by its full path under the chosen prefix, as
        // that folder need not be on the PATH.
        Assert.Contains($"Exec=\"{prefix}/bin/tidewild\"", entry);
        Assert.Contains("Icon=tidewild", entry);
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "256x256", "apps", "tidewild.png")));

        // Starts the installed copy with a data folder of its own, so it has to find its content
        // from the installed place and leaves the user's saves alone.
        var play = ProgramRun.Exec(Path.Combine(prefix, "bin", "tidewild"),
            new[] { "--headless", "--autoplay", "--seed", "1", "--until", "level:2", "--data-dir", _temp["data"] });
        Assert.True(play.exitCode == 0, play.stdout + play.stderr);
        Assert.Matches(@"won level 1 at [\d.]+ s", play.stdout);

        // Runs the installer's installed copy and gives it no prefix, yet the files under this
        // prefix must go, including the folder the script itself lies in.
        var uninstall = ProgramRun.Exec(Path.Combine(prefix, "lib", "tidewild", "install.sh"), new[] { "--uninstall" });
        Assert.True(uninstall.exitCode == 0, uninstall.stdout + uninstall.stderr);
        Assert.False(File.Exists(Path.Combine(prefix, "bin", "tidewild")) || Directory.Exists(Path.Combine(prefix, "lib", "tidewild")));
        Assert.False(File.Exists(Path.Combine(prefix, "share", "applications", "tidewild.desktop")));
    }

    /// <summary>
    /// Maps each path in the archive, top folder included, to its Unix mode without unpacking
    /// anything. Folder names lose their closing slash, and if a name comes twice the later entry
    /// wins.
    /// </summary>
    private static Dictionary<string, UnixFileMode> Entries(string archive)
    {
        var entries = new Dictionary<string, UnixFileMode>();
        using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } entry)
        {
            entries[entry.Name.TrimEnd('/')] = entry.Mode;
        }
        return entries;
    }

    /// <summary>
    /// The enum prints as "X64", hence the comparison that ignores case.
    /// </summary>
    private static bool RuntimeIs(string arch) =>
        System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().Equals(arch, StringComparison.OrdinalIgnoreCase);

    public void Dispose() => _temp.Dispose();
}
