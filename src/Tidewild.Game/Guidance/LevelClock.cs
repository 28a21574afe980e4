using Tidewild.Game.Core;

namespace Tidewild.Game.Guidance;

/// <summary>
/// Game time spent in the level (a pause stops it with game time). The whole seconds are kept in
/// the preference store, saved with the rest of the progress and at quit, so a restart in the middle
/// of a level carries on counting instead of starting the win screen's time again from nought.
/// </summary>
public class LevelClock : Behaviour
{
    /// <summary>Whole seconds played in the current level; forgotten with the level's other keys.</summary>
    public const string SecondsKey = "LevelSeconds";

    private double _startedAt = double.NaN;
    private double _stoppedAt = double.NaN;
    private int _level;
    private int _stored = -1;

    public override void Start() => Begin();

    /// <summary>Picks up the stored time; also on a call before Start (a win screen shown as the level loads).</summary>
    private void Begin()
    {
        if (double.IsNaN(_startedAt))
        {
            _level = StoredValues.Level();
            _startedAt = Time.timeAsDouble - StoredValues.Seconds(SecondsKey);
        }
    }

    // The time rides along with the next write of the store rather than dirtying it every second
    // itself: an idle level then writes nothing at all.
    public override void Update()
    {
        if (Runtime.Current.Prefs.IsDirty)
        {
            StoreWhileRunning();
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            StoreWhileRunning();
        }
    }

    public override void OnApplicationQuit() => StoreWhileRunning();

    /// <summary>A stopped clock has stored its time already.</summary>
    private void StoreWhileRunning()
    {
        if (double.IsNaN(_stoppedAt))
        {
            Store();
        }
    }

    private void Store()
    {
        int whole = (int)Math.Min(seconds, int.MaxValue);
        // Once another level is chosen, this one's time must not leak into it.
        if (whole != _stored && StoredValues.Level() == _level)
        {
            _stored = whole;
            PlayerPrefs.SetInt(SecondsKey, whole);
        }
    }

    /// <summary>The time the level took: the clock stands still from here on (the level is won).</summary>
    public void Stop()
    {
        Begin();
        if (double.IsNaN(_stoppedAt))
        {
            Store();
            _stoppedAt = Time.timeAsDouble;
        }
    }

    public double seconds => double.IsNaN(_startedAt) ? 0 : (double.IsNaN(_stoppedAt) ? Time.timeAsDouble : _stoppedAt) - _startedAt;

    /// <summary>"m:ss", or "h:mm:ss" from an hour on.</summary>
    public static string Format(double seconds)
    {
        int total = (int)Math.Max(0, seconds);
        int h = total / 3600, m = total / 60 % 60, s = total % 60;
        return h > 0 ? $"{h}:{m:00}:{s:00}" : $"{m}:{s:00}";
    }
}
