namespace Tidewild.Game.Core;

/// <summary>
/// Every number the game reads back from the preference store, one accessor per key with its range.
/// The store is outside input (a damaged or hand-edited file): a value outside its range counts as
/// absent for that key only, so it can neither break a rule (negative damage, an incubator that
/// never fills) nor overflow a formula.
/// </summary>
public static class StoredValues
{
    /// <summary>Highest level number read back: ten times it plus any cost or hit points stays far from overflow.</summary>
    public const int MaxLevel = 10_000;
    /// <summary>Highest weapon level read back: its price and damage stay far from overflow.</summary>
    public const int MaxWeaponLevel = 1_000;

    /// <summary>The stored value of <paramref name="key"/> when present and within min..max.</summary>
    public static bool TryRead(string key, int min, int max, out int value)
    {
        value = 0;
        if (!PlayerPrefs.HasKey(key))
        {
            return false;
        }
        int stored = PlayerPrefs.GetInt(key);
        if (stored < min || stored > max)
        {
            return false;
        }
        value = stored;
        return true;
    }

    /// <summary>"Level": 0 (never started) when absent or outside 0..<see cref="MaxLevel"/>.</summary>
    public static int Level() => TryRead(GameManager.LevelKey, 0, MaxLevel, out int v) ? v : 0;

    /// <summary>"Res" + k: a counter, never below 0.</summary>
    public static int Counter(int k) => TryRead("Res" + k, 0, int.MaxValue, out int v) ? v : 0;

    /// <summary>"WeaponLevel" + w: 0 when absent or outside 0..<see cref="MaxWeaponLevel"/>.</summary>
    public static int WeaponLevel(int w) => TryRead("WeaponLevel" + w, 0, MaxWeaponLevel, out int v) ? v : 0;

    /// <summary>An energy store kept under <paramref name="key"/>: within 0..capacity, else <paramref name="absent"/>.</summary>
    public static int Energy(string key, int capacity, int absent) =>
        TryRead(key, 0, Math.Max(capacity, 0), out int v) ? v : absent;

    /// <summary>A count of whole seconds kept under <paramref name="key"/>: 0 when absent or negative.</summary>
    public static int Seconds(string key) => TryRead(key, 0, int.MaxValue, out int v) ? v : 0;

    /// <summary>An index kept under <paramref name="key"/>: within 0..count−1, else -1.</summary>
    public static int Index(string key, int count) => TryRead(key, 0, count - 1, out int v) ? v : -1;
}
