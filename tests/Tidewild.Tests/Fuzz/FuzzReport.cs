/*
 * Gathers the tallies and messages of one fuzz run and renders them as text. The counters are
 * plain fields, while fault messages go in through Fault under a lock. ToString builds one summary
 * line, then adds at most twenty faults and twenty bot losses.
 */
using System.Globalization;
using System.Text;

namespace Tidewild.Tests.Fuzz;

/// <summary>What a fuzz run found: cases run and accepted per file, the largest allocation, the faults.</summary>
internal sealed class FuzzReport
{
    public int cases;
    /// <summary>
    /// Indexed by the numeric FuzzTarget value (Prefs 0, Save 1, Level 2); a fourth target needs
    /// longer arrays here and a higher loop bound in ToString.
    /// </summary>
    public readonly int[] casesOf = new int[3];
    public readonly int[] acceptedOf = new int[3];
    public readonly int[] startedOf = new int[3];
    /// <summary>Most bytes a reader allocated for one case, and that case's input size.</summary>
    public long mostAllocated;
    public int mostAllocatedInput;
    public int botRuns;
    public int botWins;
    public readonly List<string> faults = new();
    public readonly List<string> botLosses = new();

    public void Fault(int index, FuzzTarget target, string how, string what)
    {
        lock (faults)
        {
            faults.Add($"case {index} ({target}, {how}): {what}");
        }
    }

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"{cases} cases, {faults.Count} faults");
        for (int t = 0; t < 3; t++)
        {
            sb.Append(inv, $"; {(FuzzTarget)t}: {casesOf[t]} run, {acceptedOf[t]} accepted, {startedOf[t]} started");
        }
        // Dividing by 1024.0 keeps the fraction for rounding: 1792 bytes print as 2 KiB, not 1.
        sb.Append(inv, $"; most allocated by a reader: {mostAllocated / 1024.0:0} KiB for {mostAllocatedInput} input bytes");
        sb.Append(inv, $"; bot won {botWins} of {botRuns} accepted cases");
        foreach (var f in faults.Take(20))
        {
            sb.Append("\n  fault: ").Append(f);
        }
        foreach (var l in botLosses.Take(20))
        {
            sb.Append("\n  bot lost: ").Append(l);
        }
        return sb.ToString();
    }
}
