using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Adds the in-game menus of a scene once it starts: the heads-up display, the frame-rate display, the
/// pause menu with its button, and the music player when the run has none yet.
/// </summary>
public sealed class MenuInstaller : ComponentInstaller
{
    /// <summary>The combo display, optional; made with the scene.</summary>
    public ObjectTemplate? DynamicCanvas;

    /// <summary>The level's heads-up display (the counter strip), optional.</summary>
    public ObjectTemplate? HUDCanvas;

    public ObjectTemplate? FPSDisplay;

    /// <summary>The pause menu, shown by the screen manager under its in-game menu name.</summary>
    public ObjectTemplate? PauseMenu;

    /// <summary>The corner button that opens the pause menu.</summary>
    public ObjectTemplate? PauseButton;

    /// <summary>The music player, made by the first scene of the run that has one; it then stays.</summary>
    public ObjectTemplate? Music;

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
        if (PauseMenu != null)
            Container.Resolve<UIManager>().Register(UIManager.UIName.InGameMenu, Container.InstantiateComponent<UI>(PauseMenu));
        if (PauseButton != null) Container.InstantiateTemplate(PauseButton);
        if (Music != null && World.FindComponent<ThemeAudio>(includeInactive: true) == null) Container.InstantiateTemplate(Music);
    }
}
