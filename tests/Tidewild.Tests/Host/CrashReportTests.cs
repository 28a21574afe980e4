/*
 * Runs the built program as a child process with a fault planted in its first level change, then
 * checks what the crash leaves behind. The exit code and the single stderr line come first; the
 * path in that line leads to the report, whose header fields and stack trace are checked next.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tidewild.Tests.Host;

/// <summary>A fault nothing catches: a crash report in the data folder, one line saying where, exit code 70.</summary>
public sealed class CrashReportTests
{
    [Fact]
    public async Task AnUnhandledFaultWritesACrashReportSaysWhereInOneLineAndExits70()
    {
        string dir = Directory.CreateTempSubdirectory("tidewild-crash-report-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Tidewild.dll"), "--headless", "--autoplay", "--seed", "4",
                "--until", "level:3", "--data-dir", dir })
            {
                psi.ArgumentList.Add(a);
            }
            // A fault made to happen inside the first level change.
            psi.Environment[Engine.KillPoint.Variable] = "level-change-1:fault";
            using var p = Process.Start(psi)!;
            // Stdout is drained in the background while stderr is read to its end; reading them
            // one after the other could leave the child blocked on a full pipe.
            var stdout = p.StandardOutput.ReadToEndAsync();
            string stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000));

            Assert.Equal(70, p.ExitCode);
            string line = Assert.Single(stderr.Trim().Split('\n'));
            var match = Regex.Match(line, @"^Tidewild: crashed \(InvalidOperationException\); crash report written to (\S+/crash-[0-9-]+\.log)$");
            Assert.True(match.Success, line);
            string path = match.Groups[1].Value;
            // The report must sit directly in the data folder, so the cleanup below removes it
            // too.
            Assert.Equal(dir, Path.GetDirectoryName(path));
            string report = File.ReadAllText(path);
            Assert.Matches(@"(?m)^time: \d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", report);
            Assert.Matches(@"(?m)^version: \S+", report);
            // The closing newline makes the match exact: "seed: 42" would not pass.
            Assert.Contains("seed: 4\n", report);
            Assert.Contains("level: 1\n", report);
            Assert.Contains("at Tidewild.Game.Core.SaveManager.ChangeLevel", report);
            // The win is printed before the level change fails, so it must survive the crash.
            Assert.Contains("won level 1", await stdout);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
