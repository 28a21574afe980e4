namespace Tidewild.Game.Guidance;

/// <summary>Game time spent in the level since its scene was loaded (a pause stops it with game time).</summary>
public class LevelClock : Behaviour
{
    private double _startedAt = double.NaN;

    public override void Start()
    {
        _startedAt = Time.timeAsDouble;
    }

    public double seconds => double.IsNaN(_startedAt) ? 0 : Time.timeAsDouble - _startedAt;

    /// <summary>"m:ss", or "h:mm:ss" from an hour on.</summary>
    public static string Format(double seconds)
    {
        int total = (int)Math.Max(0, seconds);
        int h = total / 3600, m = total / 60 % 60, s = total % 60;
        return h > 0 ? $"{h}:{m:00}:{s:00}" : $"{m}:{s:00}";
    }
}
