using System.Runtime.InteropServices;

namespace Kivo.Desktop.Audio;

/// <summary>
/// Stops ALSA from printing its own error lines while the audio device is probed (on machines without
/// a sound card it writes dozens of them); the game logs one warning of its own instead.
/// </summary>
static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
