using System.Runtime.InteropServices;

namespace Kivo.Platform;

/// <summary>
/// Flushes a directory's entries to the disk, so that a file just moved into it is still there after a
/// power cut. .NET cannot open a directory, so on Unix this asks the C library directly; elsewhere (and
/// where that is not possible) it does nothing, as the file system keeps its own journal.
/// </summary>
internal static partial class DirectorySync
{
    static bool unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    public static void Flush(string directory)
    {
        if (unavailable) return;
        try
        {
            int descriptor = Open(directory, 0 /* O_RDONLY */);
            if (descriptor < 0) return;
            FileSync(descriptor);
            Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
