using Kivo.Desktop.Showcase;

namespace Kivo.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args, ShowcaseScene.Build);
}
