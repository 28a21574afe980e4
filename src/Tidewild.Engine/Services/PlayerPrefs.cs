namespace Tidewild.Engine;

/// <summary>The persistent preference store of the current engine instance.</summary>
public static class PlayerPrefs
{
    public static bool HasKey(string key) => Runtime.Current.Prefs.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Prefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Runtime.Current.Prefs.SetInt(key, value);

    public static void DeleteKey(string key) => Runtime.Current.Prefs.DeleteKey(key);

    public static void DeleteAll() => Runtime.Current.Prefs.DeleteAll();

    /// <summary>Writes the store to disk now (atomically).</summary>
    public static void Save() => Runtime.Current.Prefs.Save();
}
