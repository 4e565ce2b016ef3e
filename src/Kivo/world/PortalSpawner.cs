using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The row of biome portals in the hub: one portal per biome, 4.5 apart along the spawner's right axis,
/// dragged sideways and snapped so one portal sits at the centre. Locked and teaser biomes carry a lock
/// until <see cref="Unlock"/>, which does not charge: the hub's screen does.
/// </summary>
public sealed class PortalSpawner : Component
{
    public const float PortalSpacing = 4.5f;
    public const string SnapKey = "snap";
    public const string IceBiomeAssetName = "Biome Ice";

    /// <summary>A drag shorter than this, in pixels, is a touch that stays on its portal.</summary>
    public const float MinStepPixels = 24f;

    /// <summary>A drag over this share of the screen's width is a fling: it goes two portals on.</summary>
    public const float FlingShare = 0.45f;

    [Inject] public Biomes biomes = null!;
    [Inject] public InjectionContainer container = null!;
    [Inject] public LevelController levelController = null!;
    [Inject] public GameDataController gameDataController = null!;
    [Inject] public GooglePlayController googlePlayController = null!;

    public float snapDuration = 0.15f;
    public ObjectTemplate? unlockParticleEffect;

    int index;
    float[] xVals = [];
    BiomePortal[] portals = [];
    SceneObject?[] locks = [];
    readonly Action<float> setX;

    public PortalSpawner() => setX = SetX;

    /// <summary>The portal chosen by the last <see cref="Snap"/>; the first until then.</summary>
    public int Index => index;

    public IReadOnlyList<float> XVals => xVals;
    public IReadOnlyList<BiomePortal> Portals => portals;
    public IReadOnlyList<SceneObject?> Locks => locks;

    protected override void OnStart()
    {
        Biome[] list = biomes.BiomeList;
        int n = list.Length;
        xVals = new float[n];
        portals = new BiomePortal[n];
        locks = new SceneObject?[n];
        for (int i = 0; i < n; i++)
        {
            Biome biome = list[i];
            if (biome.Portal == null) throw new InvalidOperationException($"The biome \"{biome.AssetName}\" has no portal template.");
            SceneObject portalObject = container.InstantiateTemplate(biome.Portal, Object);
            xVals[i] = i * PortalSpacing;
            portalObject.Transform.LocalPosition += Transform.Right * xVals[i];
            BiomePortal portal = portalObject.GetComponentInChildren<BiomePortal>(includeInactive: true)
                ?? throw new InvalidOperationException($"The portal template \"{biome.Portal.Name}\" has no {nameof(BiomePortal)}.");
            portals[i] = portal;
            portal.Biome = biome;
            if (gameDataController.IsBiomeLocked(biome) || biome.Teaser) locks[i] = CreateLock(portalObject);
        }
    }

    SceneObject? CreateLock(SceneObject portalObject)
    {
        if (biomes.PortalLockTemplate != null) return container.InstantiateTemplate(biomes.PortalLockTemplate, portalObject);
        Log.Warning("The biomes have no portal lock template: a locked portal shows no lock.");
        return null;
    }

    /// <summary>Moves the row by the horizontal part of a drag, between the last portal centred and the first.</summary>
    public void OnDrag(Vector2 delta, float sensitivity)
    {
        if (xVals.Length == 0) return;
        Vector3 position = Transform.Position;
        float x = Math.Clamp(position.X + delta.X * sensitivity, -xVals[^1], xVals[0]);
        Transform.Position = new Vector3(x, position.Y, position.Z);
    }

    /// <summary>Centres the portal closest to the row's middle.</summary>
    public void Snap() => SnapTo(ClosestPortal());

    /// <summary>
    /// Ends a drag of <paramref name="dragPixels"/> (the pointer's sideways travel, right positive) that
    /// began on the snapped portal: see <see cref="DragTarget"/>.
    /// </summary>
    public void SnapAfterDrag(float dragPixels) => SnapTo(DragTarget(index, dragPixels, World.Screen.Width, xVals.Length));

    /// <summary>
    /// Where a drag from portal <paramref name="from"/> ends: any drag a person makes reaches the
    /// neighbour on the side the row was pulled from, only a fling over <see cref="FlingShare"/> of the
    /// screen goes one further, and a touch stays.
    /// </summary>
    public static int DragTarget(int from, float dragPixels, float screenWidth, int count)
    {
        if (count <= 0) return 0;
        float distance = MathF.Abs(dragPixels);
        int steps = distance < MinStepPixels ? 0 : distance < FlingShare * screenWidth ? 1 : 2;
        // Pulling the row left brings the portals on its right to the middle.
        int target = from - Math.Sign(dragPixels) * steps;
        return Math.Clamp(target, 0, count - 1);
    }

    void SnapTo(int portal)
    {
        index = portal;
        if (xVals.Length == 0) return;
        World.Animations.Animate(Object, SnapKey, Transform.Position.X, -xVals[index], snapDuration, Easing.Curve.EaseInCubic, setX);
    }

    public bool IsSnappedPortalTeased() => portals[index].Biome.Teaser;

    public bool IsSnappedPortalLocked() => gameDataController.IsBiomeLocked(portals[index].Biome);

    public WalletItem GetUnlockPrice() =>
        portals[index].Biome.UnlockPrice ?? throw new InvalidOperationException($"The biome \"{portals[index].Biome.AssetName}\" has no unlock price.");

    public void Unlock()
    {
        BiomePortal portal = portals[index];
        if (portal.Biome.AssetName == IceBiomeAssetName)
            googlePlayController.ReportAchievements(AchievementMoment.IceBiomeUnlocked);
        levelController.UnlockBiome(portal.Biome);
        if (unlockParticleEffect != null) World.Instantiate(unlockParticleEffect, portal.Object);
        locks[index]?.Destroy();
        locks[index] = null;
        portal.ShowProgress();
    }

    public string GetPortalName() => portals[ClosestPortal()].Biome.Name;

    public void Enter() => portals[ClosestPortal()].Enter();

    /// <summary>The portal nearest the centre now; exactly halfway goes to the later one.</summary>
    public int ClosestPortal()
    {
        float d = MathF.Abs(Transform.Position.X);
        for (int k = 0; k < xVals.Length - 1; k++)
        {
            if (d > xVals[k + 1]) continue;
            return MathF.Abs(d - xVals[k + 1]) <= MathF.Abs(d - xVals[k]) ? k + 1 : k;
        }
        return 0;
    }

    void SetX(float x)
    {
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(x, position.Y, position.Z);
    }
}
