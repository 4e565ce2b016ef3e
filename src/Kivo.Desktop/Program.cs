using Kivo.Desktop.Showcase;

namespace Kivo.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args, Start);

    static void Start(HostContext context)
    {
        if (context.Options.Showcase)
        {
            ShowcaseScene.Build(context);
            return;
        }
        BootTarget? level = context.Options.Level == null ? null : BootTarget.Parse(context.Options.Level, out _);
        KivoGame.Boot(context.World, context.DataDirectory, new KivoGameOptions
        {
            Level = level,
            AutoPlay = context.Options.AutoPlay,
            AutoPlayFrameLimit = context.Options.Frames,
        });
    }
}
