namespace Tidewild.Engine;

/// <summary>Puts a failed file operation into the few words a player can act on.</summary>
public static class DiskProblem
{
    // errno values that .NET carries in an IOException's HResult on Unix.
    private const int NoPermission = 1;
    private const int AccessDenied = 13;
    private const int NotAFolder = 20;
    private const int IsAFolder = 21;
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int QuotaExceeded = 122;

    public static string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return e.InnerException is IOException { HResult: ReadOnlyDisk } ? "read-only disk" : "no permission";
        }
        return e.HResult switch
        {
            NoSpace or QuotaExceeded => "disk full",
            ReadOnlyDisk => "read-only disk",
            NoPermission or AccessDenied => "no permission",
            NotAFolder => "a file stands where a folder should be",
            IsAFolder => "a folder stands where a file should be",
            _ => e.Message,
        };
    }
}
