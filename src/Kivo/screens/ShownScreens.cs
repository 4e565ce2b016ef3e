using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The fading screens shown right now, one set per world. The game stays paused and counts a screen as
/// in view while any of them is shown, whatever opened and closed over it (a dialogue over the
/// collection screen), so hiding one of two never lets the game run behind the other.
/// </summary>
public sealed class ShownScreens
{
    readonly HashSet<FadeInUI> shown = new();

    public bool Any => shown.Count > 0;

    public void Add(FadeInUI screen) => shown.Add(screen);

    public void Remove(FadeInUI screen) => shown.Remove(screen);

    public static ShownScreens Of(World world)
    {
        ShownScreens? screens = world.Services.Get<ShownScreens>();
        if (screens != null) return screens;
        screens = new ShownScreens();
        world.Services.Set(screens);
        return screens;
    }
}
