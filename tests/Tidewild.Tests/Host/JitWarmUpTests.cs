using Tidewild.Desktop;

namespace Tidewild.Tests.Host;

/// <summary>The code warm-up goes over every assembly a frame runs without a fault.</summary>
public sealed class JitWarmUpTests
{
    [Fact]
    public void EveryGameAssemblyCompilesWithoutAFault()
    {
        // A method the runtime refuses must be skipped, never end the warm-up (or the game) early.
        int compiled = JitWarmUp.CompileAll();

        // The five assemblies hold some three thousand methods with bodies; most of them must be reached.
        Assert.True(compiled > 2000, $"{compiled} methods compiled");
    }
}
