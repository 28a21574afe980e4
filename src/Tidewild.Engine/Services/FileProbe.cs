using System.Runtime.InteropServices;

namespace Tidewild.Engine;

/// <summary>
/// Tells a regular file from a FIFO or a device before anything opens it: opening a FIFO blocks
/// until a writer comes, and a device such as /dev/zero never ends. The managed file API cannot
/// tell them apart, so on Linux this asks the kernel (statx, whose layout is the same on every
/// architecture).
/// </summary>
public static class FileProbe
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1; // STATX_TYPE
    private const int ModeOffset = 28; // stx_mode in struct statx
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private static bool _nativeMissing;

    public static FileKind Kind(string path)
    {
        if (OperatingSystem.IsLinux() && !_nativeMissing)
        {
            try
            {
                return LinuxKind(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _nativeMissing = true;
            }
        }
        return ManagedKind(path);
    }

    private static FileKind LinuxKind(string path)
    {
        var buffer = new byte[256];
        if (Statx(AtCurrentFolder, path, 0, WantType, buffer) != 0)
        {
            // Missing, a dangling link, or a folder on the way that cannot be searched: nothing to read.
            return File.Exists(path) || Directory.Exists(path) ? FileKind.Special : FileKind.Missing;
        }
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    private static FileKind ManagedKind(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    // Paths go to the kernel as UTF-8 (what Ansi means on Linux).
    [DllImport("libc", EntryPoint = "statx", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
