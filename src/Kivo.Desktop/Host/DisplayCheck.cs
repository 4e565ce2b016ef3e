using System.Runtime.InteropServices;

namespace Kivo.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib's window here speaks X11 (Wayland desktops provide it
/// through XWayland), so on Linux an X display must be named and must answer: Raylib crashes instead of
/// failing when its window system cannot start.
/// </summary>
static class DisplayCheck
{
    public const string NoDisplayMessage = "Kivo needs a display: run it under a desktop session, or with --headless.";

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY"));
    }

    /// <summary>Connects to the X11 display the environment names; true when there is nothing to check.</summary>
    public static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return true; // no Xlib to ask: let the window try
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
