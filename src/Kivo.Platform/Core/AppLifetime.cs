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

    /// <summary>
    /// The game sent to the background (its window minimised, or another window took the focus) or
    /// brought back: components hear of it once per change, and the sound is off meanwhile.
    /// </summary>
    public static void SetInBackground(World world, bool background)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (background == world.ApplicationPaused) return;
        world.SetApplicationPaused(background);
        AudioMixer.Of(world).Muted = background;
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
