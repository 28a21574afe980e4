using Tidewild.Tests.Fixtures;
using Xunit.Abstractions;

namespace Tidewild.Tests.Fuzz;

/// <summary>
/// Spoiled preference, save and level files never crash the game. The suite runs a slice; the full
/// run is: TIDEWILD_FUZZ_CASES=100000 dotnet test tests/Tidewild.Tests -c Release --filter "FullyQualifiedName~FileFuzzTests.Full" --logger "console;verbosity=detailed"
/// (TIDEWILD_FUZZ_SEED picks another seed, TIDEWILD_FUZZ_WORKERS the number of threads; the report
/// names any case that failed, and a case is made from the seed and its number alone).
/// </summary>
public sealed class FileFuzzTests
{
    private readonly ITestOutputHelper _output;

    public FileFuzzTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void ASliceOfSpoiledFilesNeverCrashesTheGame()
    {
        var report = new FileFuzzer(FuzzCorpus.Make(60), seed: 1).Run(count: 150, workers: 1, botSample: 1);

        _output.WriteLine(report.ToString());
        Assert.True(report.faults.Count == 0, report.ToString());
        Assert.True(report.botWins == report.botRuns && report.botRuns == 1, report.ToString());
        // The slice reaches the readers' accepting paths too, not only their refusals.
        Assert.True(report.acceptedOf[(int)FuzzTarget.Prefs] > 0 && report.acceptedOf[(int)FuzzTarget.Save] > 0, report.ToString());
    }

    [LongRunFact("TIDEWILD_FUZZ_CASES")]
    public void Full()
    {
        int cases = int.Parse(Environment.GetEnvironmentVariable("TIDEWILD_FUZZ_CASES")!, System.Globalization.CultureInfo.InvariantCulture);
        int seed = int.TryParse(Environment.GetEnvironmentVariable("TIDEWILD_FUZZ_SEED"), out int s) ? s : 1;
        int workers = int.TryParse(Environment.GetEnvironmentVariable("TIDEWILD_FUZZ_WORKERS"), out int w) ? w : Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var started = DateTime.UtcNow;

        var report = new FileFuzzer(FuzzCorpus.Make(120), seed).Run(cases, workers, botSample: 50);

        _output.WriteLine($"seed {seed}, {workers} workers, {(DateTime.UtcNow - started).TotalMinutes:0.0} min");
        _output.WriteLine(report.ToString());
        Assert.True(report.faults.Count == 0, report.ToString());
        Assert.True(report.botWins == report.botRuns, report.ToString());
    }
}
