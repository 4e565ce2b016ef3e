using Kivo.Autoplay;

namespace Kivo.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args, Start);

    static void Start(HostContext context)
    {
        BootTarget? level = context.Options.Level == null ? null : BootTarget.Parse(context.Options.Level, out _);
        KivoGame.Boot(context.World, context.DataDirectory, new KivoGameOptions { Level = level });
        if (context.Options.AutoPlay) AutoPlayer.Attach(context.World, context.Options.Frames ?? AutoPlayer.DefaultFrameLimit);
    }
}
