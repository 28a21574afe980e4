using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/Tidewild.Bench -- --filter '*'
// or, for the frames around an island opening: dotnet run -c Release --project bench/Tidewild.Bench -- island-opening [LEVELS]
if (args.Length > 0 && args[0] == "island-opening")
{
    Tidewild.Bench.IslandOpeningRun.Run(args);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program
{
}
