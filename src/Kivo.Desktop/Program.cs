using Kivo.Autoplay;
using Kivo.Platform;

namespace Kivo.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args, Start, RefuseUnplayableLevel);

    static void Start(HostContext context)
    {
        BootTarget? level = context.Options.Level == null ? null : BootTarget.Parse(context.Options.Level, out _);
        if (context.Options.Seed is { } seed) context.World.Random.Seed(seed);
        KivoGame.Boot(context.World, context.DataDirectory, new KivoGameOptions { Level = level });
        if (context.Options.AutoPlay) AutoPlayer.Attach(context.World, context.Options.Frames ?? AutoPlayer.DefaultFrameLimit, level);
    }

    /// <summary>A --level the content has no level for stops the program before a window opens.</summary>
    static string? RefuseUnplayableLevel(DesktopOptions options)
    {
        if (options.Level == null) return null;
        BootTarget? level = BootTarget.Parse(options.Level, out string? error);
        if (level == null) return error;
        level.Find(new GameContent(new PhysicsLayers()).Biomes, out error);
        return error;
    }
}
