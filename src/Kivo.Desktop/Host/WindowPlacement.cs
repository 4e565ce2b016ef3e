using Kivo.Platform;

namespace Kivo.Desktop;

/// <summary>
/// Where a new window opens: on which monitor, and the windowed top-left corner (a fullscreen
/// window goes fullscreen on <see cref="Monitor"/> and comes back to the corner when it leaves).
/// </summary>
public readonly record struct WindowPlacement(int Monitor, int X, int Y)
{
    /// <summary>How much of the title bar, at least, must be on a monitor for the player to grab the window again.</summary>
    public const int Grab = 64;

    /// <summary>
    /// Decides from how the window was closed (<paramref name="saved"/>), the size it opens at and the
    /// desktop's monitors (the first being the primary one). A saved corner on some monitor is kept; a
    /// fullscreen window goes back to its own monitor. A monitor that is gone sends the window to the
    /// primary monitor, centred; a corner off every monitor (or none saved) centres it on its monitor.
    /// Null when the desktop names no monitor: the window stays where the system opened it.
    /// </summary>
    public static WindowPlacement? Choose(PlayerWindow saved, int width, int height, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return null;
        bool monitorKept = saved.Monitor >= 0 && saved.Monitor < monitors.Count;
        int monitor = monitorKept ? saved.Monitor : 0;
        if (monitorKept && saved.X is { } x && saved.Y is { } y)
        {
            if (saved.Fullscreen)
            {
                if (Reachable(x, y, monitors[monitor])) return new WindowPlacement(monitor, x, y);
            }
            else
            {
                int on = Reachable(x, y, monitors[monitor]) ? monitor : IndexReaching(x, y, monitors);
                if (on >= 0) return new WindowPlacement(on, x, y);
            }
        }
        return Centred(monitor, width, height, monitors[monitor]);
    }

    static int IndexReaching(int x, int y, IReadOnlyList<MonitorArea> monitors)
    {
        for (int m = 0; m < monitors.Count; m++)
            if (Reachable(x, y, monitors[m])) return m;
        return -1;
    }

    /// <summary>Whether a window with its top-left corner there shows a grabbable piece of its title bar on the monitor.</summary>
    static bool Reachable(int x, int y, MonitorArea area) =>
        x + Grab > area.X && x < area.X + area.Width - Grab && y >= area.Y - Grab && y < area.Y + area.Height - Grab;

    /// <summary>In the middle of the monitor; a window larger than it starts at its top-left corner, title bar in reach.</summary>
    static WindowPlacement Centred(int monitor, int width, int height, MonitorArea area) =>
        new(monitor, area.X + Math.Max(0, (area.Width - width) / 2), area.Y + Math.Max(0, (area.Height - height) / 2));
}
