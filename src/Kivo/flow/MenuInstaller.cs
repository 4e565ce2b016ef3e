using Kivo.Platform;

namespace Kivo;

/// <summary>Adds the in-game menus of a scene once it starts: the heads-up display, the frame-rate display and the pause menu.</summary>
public sealed class MenuInstaller : ComponentInstaller
{
    /// <summary>The level's heads-up display (the counter strip), optional.</summary>
    public ObjectTemplate? HUDCanvas;

    public ObjectTemplate? FPSDisplay;

    /// <summary>The pause menu; scenes without one get a warning.</summary>
    public ObjectTemplate? PauseMenu;

    public override void InstallBindings()
    {
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (HUDCanvas != null) Container.InstantiateTemplate(HUDCanvas);
        if (FPSDisplay != null) Container.InstantiateTemplate(FPSDisplay);
        if (PauseMenu != null) Container.InstantiateTemplate(PauseMenu);
        else Log.Warning("This scene has no pause menu yet.");
    }
}
