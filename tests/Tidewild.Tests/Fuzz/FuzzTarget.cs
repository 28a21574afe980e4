namespace Tidewild.Tests.Fuzz;

/// <summary>The file a fuzz case spoils.</summary>
internal enum FuzzTarget
{
    Prefs,
    Save,
    Level,
}
