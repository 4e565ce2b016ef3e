namespace Kivo.Platform;

/// <summary>Lets game code end the run with an exit code; the window or the headless runner stops after the frame.</summary>
public sealed class AppLifetime
{
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>The first request wins: a later one does not change the exit code.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public static AppLifetime Of(World world)
    {
        AppLifetime? lifetime = world.Services.Get<AppLifetime>();
        if (lifetime != null) return lifetime;
        lifetime = new AppLifetime();
        world.Services.Set(lifetime);
        return lifetime;
    }
}
