using Kivo.Platform;

namespace Kivo;

/// <summary>Adds the in-game menus of a scene once it starts: the heads-up display, the frame-rate display and the pause menu.</summary>
public sealed class MenuInstaller : ComponentInstaller
{
    /// <summary>The combo display, optional; made with the scene.</summary>
    public ObjectTemplate? DynamicCanvas;

    /// <summary>The level's heads-up display (the counter strip), optional.</summary>
    public ObjectTemplate? HUDCanvas;

    public ObjectTemplate? FPSDisplay;

    /// <summary>The pause menu; scenes without one get a warning.</summary>
    public ObjectTemplate? PauseMenu;

    public override void InstallBindings()
    {
        if (DynamicCanvas != null)
            Container.Bind<DynamicCanvas>().FromComponentInNewObject(DynamicCanvas).AsSingle().NonLazy();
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
