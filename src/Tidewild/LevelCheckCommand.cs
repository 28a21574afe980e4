using System.Text.RegularExpressions;
using Tidewild.Content.Levels;

namespace Tidewild.Desktop;

/// <summary>
/// <c>tidewild check-level FILE...</c>: reads and checks level files as the game does at start, and
/// prints per file either that it can be won or each fault with its place. A folder stands for its
/// .json files.
/// </summary>
internal static class LevelCheckCommand
{
    public const string Usage = "usage: Tidewild check-level FILE... (level files, or folders of them)";

    public static bool Handles(string[] args) => args.Length > 0 && args[0] is "check-level" or "--check-level";

    /// <summary>Exit code 0 when every file is fine, 4 when any is broken, 2 without files.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var files = Files(args.Skip(1));
        if (files.Count == 0)
        {
            errors.WriteLine("Tidewild: check-level needs at least one level file");
            errors.WriteLine(Usage);
            return CommandLine.BadOptionsExitCode;
        }
        bool allFine = true;
        foreach (var file in files)
        {
            allFine &= CheckFile(file, output);
        }
        return allFine ? 0 : Program.BrokenLevelExitCode;
    }

    private static bool CheckFile(string file, TextWriter output)
    {
        List<LevelFormatException> faults;
        int openings;
        try
        {
            faults = LevelValidator.FindFaults(LevelReader.ReadFile(file), out openings);
        }
        catch (LevelFormatException e)
        {
            // The reader stops at the first fault of form: nothing after it can be read for sure.
            faults = new List<LevelFormatException> { e };
            openings = 0;
        }
        if (faults.Count == 0)
        {
            output.WriteLine($"{file}: ok: winnable in {openings} openings");
            return true;
        }
        foreach (var fault in faults)
        {
            output.WriteLine($"{file}: {fault.Place}: {fault.Fault}");
        }
        return false;
    }

    private static List<string> Files(IEnumerable<string> paths)
    {
        var files = new List<string>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                // Numbers in number order: level2.json before level10.json.
                files.AddRange(Directory.GetFiles(path, "*.json").OrderBy(f => Regex.Replace(f, @"\d+", m => m.Value.PadLeft(9, '0')), StringComparer.Ordinal));
            }
            else
            {
                files.Add(path);
            }
        }
        return files;
    }
}
