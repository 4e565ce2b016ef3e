namespace Kivo.Desktop;

/// <summary>Whether a window can be opened at all (on Linux: an X11 or Wayland display is set).</summary>
static class DisplayCheck
{
    public const string NoDisplayMessage = "Kivo needs a display: run it under a desktop session, or with --headless.";

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
