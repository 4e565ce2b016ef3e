using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The hub's biome portals, the lock of a portal that cannot be entered and the burst of one just unlocked.
/// </summary>
public static class HubBiomeContent
{
    public const string IceAssetName = PortalSpawner.IceBiomeAssetName;
    public const string VolcanoAssetName = "Biome Volcano";
    public const int IceUnlockCoins = 300;

    static readonly Quaternion Upright = Rotations.Euler(new Vector3(90f, 0f, 0f));

    /// <summary>Gives every biome without one a portal, and the row its lock.</summary>
    public static void AddPortals(Biomes biomes)
    {
        ArgumentNullException.ThrowIfNull(biomes);
        foreach (Biome biome in biomes.BiomeList) biome.Portal ??= Portal(biome.AssetName + " Portal", "#6DBE4B", "#D9FFB0");
        biomes.PortalLockTemplate ??= Lock;
    }

    /// <summary>The lock over a portal that cannot be entered: a padlock in front of its gate.</summary>
    public static readonly ObjectTemplate Lock = new("Portal Lock", root =>
    {
        Material steel = Material.FromHex("#C9CED8");
        Material dark = Material.FromHex("#3A3F4B");
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Composite("Padlock",
            new MeshPart(MeshPrimitive.Box, Vector3.Zero, new Vector3(1f, 0.8f, 0.35f), steel),
            new MeshPart(MeshPrimitive.Torus, new Vector3(0f, 0.45f, 0f), Upright, new Vector3(0.75f, 0.75f, 0.9f), steel),
            new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.05f, -0.18f), Upright, new Vector3(0.16f, 0.02f, 0.16f), dark));
        renderer.Material = steel;
    }) { Position = new Vector3(0f, 2f, -0.7f) };

    /// <summary>The burst over a portal whose biome was just bought.</summary>
    public static readonly ObjectTemplate UnlockEffect = new("Unlock Burst", root =>
    {
        root.Transform.LocalPosition = new Vector3(0f, 2f, -0.3f);
        new ParticlePreset
        {
            BurstCount = 60, Duration = 1.2f, MinSpeed = 2f, MaxSpeed = 5f, MinSize = 0.08f, MaxSize = 0.2f,
            Gravity = new Vector3(0f, -3f, 0f), StartColor = new Vector4(1f, 0.9f, 0.45f, 1f), EndColor = new Vector4(1f, 0.6f, 0.2f, 0f),
        }.AddTo(root);
    });

    /// <summary>A standing ring on a plinth with a glowing gate, its trigger and its cleared-level count above it.</summary>
    public static ObjectTemplate Portal(string name, string ringHex, string gateHex) => new(name, root =>
    {
        Material ring = Material.FromHex(ringHex);
        ring.Faceted = true;
        Material stone = Material.FromHex("#6B6478");
        stone.Faceted = true;
        Material gate = new(ColorHex.Parse(gateHex) with { W = 0.75f }, ColorHex.Parse(gateHex).AsVector3() * 0.5f) { Name = name + " Gate" };

        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Composite(name,
            new MeshPart(MeshPrimitive.Box, new Vector3(0f, 0.2f, 0f), new Vector3(3.2f, 0.4f, 1.4f), stone),
            new MeshPart(MeshPrimitive.Torus, new Vector3(0f, 2f, 0f), Upright, new Vector3(3.2f, 1.6f, 3.2f), ring));
        renderer.Material = ring;

        SceneObject face = root.CreateChild("Gate");
        face.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        face.Transform.LocalRotation = Upright;
        face.Transform.LocalScale = new Vector3(2.4f, 0.05f, 2.4f);
        MeshRenderer gateRenderer = face.AddComponent<MeshRenderer>();
        gateRenderer.Mesh = Mesh.Cylinder;
        gateRenderer.Material = gate;

        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.6f, 2.6f, 1f);
        trigger.Center = new Vector3(0f, 2f, 0f);
        BiomePortal portal = root.AddComponent<BiomePortal>();
        portal.LockedPortalTeaser = DialogueContent.TeaserDialogue;
        portal.ClearedLevelCount = CountLabel(root);
    });

    static TextLabel CountLabel(SceneObject portal)
    {
        SceneObject canvasObject = portal.CreateChild("Count Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 1;
        canvasObject.AddComponent<RectTransform>().Stretch();
        WorldPointLabel follow = canvasObject.AddComponent<WorldPointLabel>();
        follow.target = portal.Transform;
        follow.offset = new Vector3(0f, 3.9f, 0f);

        RectTransform badge = UiKit.Element(canvasObject, "Count").Pin(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 50f));
        follow.element = badge;
        Image back = badge.Object.AddComponent<Image>();
        back.Sprite = UiKit.ButtonSprite;
        back.Color = ScreenPalette.Track;
        back.RaycastTarget = false;
        TextLabel count = UiKit.Label(badge.Object, "Levels", "0 / 0", 28f, ScreenPalette.Text, bold: true);
        count.WordWrap = false;
        count.Rect!.Stretch();
        return count;
    }
}
