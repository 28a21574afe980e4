using System.Globalization;
using Tidewild.Engine;
using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Desktop;

/// <summary>
/// With TIDEWILD_SAVE_TRACE=1 a headless run prints, after each frame, what the crash-safety test
/// compares with the files a kill leaves: each level start (its costs and whether they came from the
/// save file), every change of the costs, the number of hybrids made, the win screen, and the game
/// time every quarter second. A line is printed only once what it reports is on disk or needs not be.
/// </summary>
internal sealed class SaveTrace
{
    public const string Variable = "TIDEWILD_SAVE_TRACE";
    private const double BeatSeconds = 0.25;

    private readonly TextWriter _output;
    private SaveManager? _manager;
    private string _costs = "";
    private int _hybrids = -1;
    private bool _won;
    private double _nextBeat;

    private SaveTrace(TextWriter output)
    {
        _output = output;
    }

    public static SaveTrace? Start(TextWriter output) =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new SaveTrace(output) : null;

    public void AfterFrame()
    {
        double t = Time.timeAsDouble;
        var manager = Engine.Object.FindObjectOfType<SaveManager>();
        if (manager != null && manager.unlockingZones != null)
        {
            string costs = Costs(manager);
            if (!ReferenceEquals(manager, _manager))
            {
                _manager = manager;
                _won = false;
                Line($"start t={T(t)} level={GameManager.Instance.level} restored={(manager.costsRestored ? 1 : 0)} costs={costs}");
            }
            else if (costs != _costs)
            {
                Line($"costs t={T(t)} level={GameManager.Instance.level} costs={costs}");
            }
            _costs = costs;
            var win = Engine.Object.FindObjectOfType<WinScreen>();
            if (!_won && win != null)
            {
                _won = true;
                Line($"win t={T(t)} level={GameManager.Instance.level}");
            }
        }
        int hybrids = Config.Instance.hybrids?.allHybrids.Count ?? 0;
        if (hybrids != _hybrids)
        {
            _hybrids = hybrids;
            Line($"hybrids t={T(t)} count={hybrids}");
        }
        if (t >= _nextBeat)
        {
            _nextBeat = t + BeatSeconds;
            Line($"t={T(t)}");
        }
    }

    private static string Costs(SaveManager manager)
    {
        var parts = new List<string>();
        foreach (var zone in manager.unlockingZones!)
        {
            foreach (var entry in zone.resources)
            {
                parts.Add(entry.cost.ToString(CultureInfo.InvariantCulture));
            }
        }
        return string.Join(',', parts);
    }

    private static string T(double t) => t.ToString("0.000", CultureInfo.InvariantCulture);

    private void Line(string text)
    {
        _output.WriteLine(text);
        _output.Flush();
    }
}
