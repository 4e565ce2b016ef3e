using static Raylib_cs.Raylib;
using Raylib_cs;

namespace Kivo.FirstFrame;

/// <summary>The least a Raylib program does to put a frame on screen: open the window, clear it once, present it.</summary>
static class BareWindow
{
    static readonly DateTime S = System.Diagnostics.Process.GetCurrentProcess().StartTime;
    static void T(string w) => Console.Error.WriteLine($"TRACE {(DateTime.Now - S).TotalMilliseconds:0} {w}");
    public static int Run()
    {
        T("main");
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "Bare window");
        T("init");
        if (!IsWindowReady()) return 1;
        BeginDrawing();
        ClearBackground(new Color(23, 18, 51, 255));
        EndDrawing();
        T("shown");
        FirstFrameComparison.ReportShown();
        CloseWindow();
        return 0;
    }
}
