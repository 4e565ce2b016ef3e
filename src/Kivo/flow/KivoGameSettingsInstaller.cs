using Kivo.Platform;

namespace Kivo;

/// <summary>Binds the game's settings assets; installed into the project container so every scene sees them.</summary>
public sealed class KivoGameSettingsInstaller : SettingsAssetInstaller
{
    public SceneSettings SceneSettings = new();
    public OrbitalCameraSettings OrbitalCameraSettings = new();
    public Biomes Biomes = new();
    public DefaultSkullCollection DefaultSkullCollection = new();
    public DefaultWallet DefaultWallet = new();

    /// <summary>The icon-and-text gain showcase.</summary>
    public ComponentTemplate<ItemGainShowcase>? ItemGainShowcase;

    /// <summary>The "+N" reward pop-up, which the result screen sends flying.</summary>
    public ComponentTemplate<RewardDisplay>? RewardDisplay;

    public FortuneWheelSettings FortuneWheelSettings = new();

    /// <summary>The screens known to the screen manager.</summary>
    public KivoUI[] Uis = [];

    public override void InstallBindings()
    {
        Container.BindInstance(SceneSettings);
        Container.BindInstance(OrbitalCameraSettings);
        Container.BindInstance(Biomes);
        Container.BindInstance(DefaultSkullCollection);
        Container.BindInstance(DefaultWallet);
        if (ItemGainShowcase != null) Container.BindInstance(ItemGainShowcase);
        if (RewardDisplay != null) Container.BindInstance(RewardDisplay);
        Container.BindInstance(FortuneWheelSettings);
        Container.BindInstance(new LayerDefinitions(PhysicsLayersOf(Container.World)));
        foreach (KivoUI ui in Uis) Container.BindInstance(ui);
    }

    /// <summary>The running physics world's layer table, or the standard table when physics is not attached.</summary>
    static PhysicsLayers PhysicsLayersOf(World world) => world.Services.Get<PhysicsWorld>()?.Layers ?? new PhysicsLayers();
}
