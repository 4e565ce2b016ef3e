namespace Kivo.FirstFrame;

/// <summary>
/// How long a program takes from its start to its first frame on screen, the game against a bare Raylib
/// window: <c>bare</c> is that window, <c>compare</c> starts both in turns and reports the figures.
/// </summary>
public static class Program
{
    const string Usage = """
        Kivo.FirstFrame bare
            opens a bare Raylib window, shows one cleared frame and closes.
        Kivo.FirstFrame compare --game PROGRAM --bare PROGRAM [--runs N] [-- GAME FLAGS...]
            starts the game and the bare window in turns, N pairs (10 unless given), and reports the time from
            each start to its first frame on screen: medians, the spread and the load at the time.
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "bare") return BareWindow.Run();
        if (args.Length > 0 && args[0] == "compare")
        {
            if (!CompareOptions.TryParse(args.AsSpan(1), out CompareOptions? options, out string? error))
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(Usage);
                return 2;
            }
            return FirstFrameComparison.Run(options!);
        }
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
