using System.Runtime.ExceptionServices;
using Kivo.Desktop.Rendering;
using Kivo.Platform;

namespace Kivo.Desktop;

/// <summary>
/// The start-up work that needs no window, done on another thread while Raylib opens the window (which
/// takes the main thread for a good part of a second on a slow machine): the first frame's look and
/// title letters, the log file, the player's settings. The first frame waits only for its own look.
/// </summary>
sealed class BackgroundStart
{
    readonly Thread thread;
    readonly DataDirectory data;
    readonly Func<FirstLook>? firstLook;
    /// <summary>Set once the painter is made (or its making failed): the first frame waits for that alone.</summary>
    readonly ManualResetEventSlim painterReady = new();
    FirstFramePainter? painter;
    PlayerSettings? settings;
    ExceptionDispatchInfo? failure;

    BackgroundStart(DataDirectory data, Func<FirstLook>? firstLook)
    {
        this.data = data;
        this.firstLook = firstLook;
        thread = new Thread(Work) { IsBackground = true };
    }

    public static BackgroundStart Begin(DataDirectory data, Func<FirstLook>? firstLook)
    {
        var start = new BackgroundStart(data, firstLook);
        start.thread.Start();
        return start;
    }

    /// <summary>The first frame, ready to present; null when there is no first look. Waits for it alone, not for the rest of the work.</summary>
    public FirstFramePainter? TakePainter()
    {
        painterReady.Wait();
        if (painter == null) Wait(); // none made (no look, or its making failed, which is thrown here)
        FirstFramePainter? taken = painter;
        painter = null;
        return taken;
    }

    /// <summary>The settings read from the data directory. Waits for the work.</summary>
    public PlayerSettings Settings()
    {
        Wait();
        return settings!;
    }

    /// <summary>Waits for the work; its failure (a log file that cannot be made) is thrown here, on the caller's thread.</summary>
    public void Wait()
    {
        thread.Join();
        failure?.Throw();
    }

    /// <summary>Frees what was made and never taken.</summary>
    public void Abandon()
    {
        thread.Join();
        painter?.Dispose();
        painter = null;
    }

    void Work()
    {
        try
        {
            // The first frame first: the window wants it the moment it is open.
            try
            {
                if (firstLook != null) painter = FirstFramePainter.Prepare(firstLook());
            }
            finally
            {
                painterReady.Set();
            }
            DesktopApp.OpenLog(data);
            settings = PlayerSettings.Load(data);
            GameWindow.NoteProcessStart();
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
