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
        foreach (Biome biome in biomes.BiomeList) biome.Portal ??= Portal(biome.AssetName + " Portal", PortalLook.Forest);
        biomes.PortalLockTemplate ??= Lock;
    }

    /// <summary>The lock over a portal that cannot be entered: a padlock hanging on the lower rim of its gate, leaving the view inside in sight.</summary>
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
    }) { Position = new Vector3(0f, 1.3f, -0.7f), Scale = new Vector3(0.75f) };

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

    /// <summary>A gate in the biome's look: its ring between two crowned posts on a stone step, the view of the biome inside, its trigger and its card above it.</summary>
    public static ObjectTemplate Portal(string name, PortalLook look) => new(name, root =>
    {
        ArgumentNullException.ThrowIfNull(look);
        Material ring = Material.FromHex(look.RingHex);
        ring.Faceted = true;
        Material stone = Material.FromHex("#6B6478");
        stone.Faceted = true;
        Material post = Material.FromHex(look.PostHex);
        post.Faceted = true;

        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        Vector3 ringCentre = new(0f, 2f, 0f);
        List<MeshPart> parts =
        [
            new(MeshPrimitive.Box, new Vector3(0f, 0.2f, 0f), new Vector3(4.2f, 0.4f, 1.5f), stone),
            new(MeshPrimitive.Box, new Vector3(0f, 0.45f, -0.55f), new Vector3(3.4f, 0.1f, 0.5f), stone),
            new(MeshPrimitive.Box, new Vector3(-1.85f, 1.6f, 0f), new Vector3(0.36f, 2.8f, 0.6f), post),
            new(MeshPrimitive.Box, new Vector3(1.85f, 1.6f, 0f), new Vector3(0.36f, 2.8f, 0.6f), post),
            new(MeshPrimitive.Box, new Vector3(-1.85f, 3.05f, 0f), new Vector3(0.52f, 0.16f, 0.76f), stone),
            new(MeshPrimitive.Box, new Vector3(1.85f, 3.05f, 0f), new Vector3(0.52f, 0.16f, 0.76f), stone),
            new(MeshPrimitive.Torus, ringCentre, Upright, new Vector3(3.2f, 1.6f, 3.2f), ring),
        ];
        foreach (float side in (ReadOnlySpan<float>)[-1.85f, 1.85f])
            foreach (MeshPart crown in look.Crown(ring)) parts.Add(crown with { Position = crown.Position + new Vector3(side, 3.13f, 0f) });
        foreach (MeshPart trim in look.Trim()) parts.Add(trim with { Position = trim.Position + ringCentre });
        renderer.Mesh = Mesh.Composite(name, [.. parts]);
        renderer.Material = ring;

        // The biome's view fills the ring: one mesh of flat shapes, made once with the portal.
        SceneObject face = root.CreateChild("Gate");
        face.Transform.LocalPosition = ringCentre;
        MeshRenderer gateRenderer = face.AddComponent<MeshRenderer>();
        MeshPart[] vista = look.Vista();
        gateRenderer.Mesh = Mesh.Composite(name + " Vista", vista);
        gateRenderer.Material = vista[0].Material!;

        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.6f, 2.6f, 1f);
        trigger.Center = new Vector3(0f, 2f, 0f);
        BiomePortal portal = root.AddComponent<BiomePortal>();
        portal.LockedPortalTeaser = DialogueContent.TeaserDialogue;
        PortalCard(root, portal);
    });

    /// <summary>The card over a portal: the biome's name, its stars and cleared levels, and under it the price while it is locked.</summary>
    static void PortalCard(SceneObject portal, BiomePortal biomePortal)
    {
        SceneObject canvasObject = portal.CreateChild("Count Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 1;
        canvasObject.AddComponent<RectTransform>().Stretch();
        WorldPointLabel follow = canvasObject.AddComponent<WorldPointLabel>();
        follow.target = portal.Transform;
        follow.offset = new Vector3(0f, 3.75f, 0f);

        Image back = UiKit.Card(canvasObject, "Card", ScreenPalette.Panel);
        RectTransform card = back.Rect!.Pin(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(210f, 88f));
        follow.element = card;
        card.Object.AddComponent<Outline>().EffectColor = ScreenPalette.PanelEdge;

        TextLabel name = UiKit.Label(card.Object, "Name", "", 30f, ScreenPalette.Title, bold: true);
        name.WordWrap = false;
        name.Rect!.Pin(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(200f, 38f));
        biomePortal.NameLabel = name;

        // Stars and cleared levels sit in a row of their own, which a teaser hides: it has no levels yet.
        RectTransform progress = UiKit.Element(card.Object, "Progress").Stretch();
        biomePortal.ProgressRow = progress.Object;
        Image star = UiKit.Element(progress.Object, "Star").Pin(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(12f, 10f), new Vector2(30f, 30f))
            .Object.AddComponent<Image>();
        star.Sprite = LevelEndTemplate.StarIcon;
        star.Color = new Vector4(1f, 0.82f, 0.25f, 1f);
        star.RaycastTarget = false;
        biomePortal.StarCount = SmallCount(progress.Object, "Stars", new Vector2(46f, 8f));

        Image check = UiKit.Element(progress.Object, "Cleared Icon").Pin(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(114f, 12f), new Vector2(26f, 26f))
            .Object.AddComponent<Image>();
        check.Sprite = Sprite.IconNamed("check");
        check.Color = ScreenPalette.Positive;
        check.RaycastTarget = false;
        biomePortal.ClearedLevelCount = SmallCount(progress.Object, "Levels", new Vector2(144f, 8f));

        // The price hangs on the plinth, under the lock.
        SceneObject tagObject = portal.CreateChild("Price Canvas");
        tagObject.AddComponent<Canvas>().SortOrder = 1;
        tagObject.AddComponent<RectTransform>().Stretch();
        WorldPointLabel tagFollow = tagObject.AddComponent<WorldPointLabel>();
        tagFollow.target = portal.Transform;
        tagFollow.offset = new Vector3(0f, 0.3f, 0.8f);
        RectTransform pill = UiKit.Element(tagObject, "Price").Pin(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(170f, 44f));
        tagFollow.element = pill;
        Image pillBack = pill.Object.AddComponent<Image>();
        pillBack.Sprite = UiKit.ButtonSprite;
        pillBack.Color = ScreenPalette.Accent;
        pillBack.RaycastTarget = false;
        Image coin = UiKit.Element(pill.Object, "Icon").Pin(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(30f, 30f))
            .Object.AddComponent<Image>();
        coin.Sprite = RewardDisplayTemplate.CoinIcon;
        coin.Color = ScreenPalette.Title;
        coin.RaycastTarget = false;
        TextLabel price = UiKit.Label(pill.Object, "Amount", "", 26f, ScreenPalette.Text, bold: true);
        price.WordWrap = false;
        // "Coming soon" stands where a price would, in every language.
        price.MinFontSize = 16f;
        price.Rect!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(14f, 0f), new Vector2(-34f, 0f));
        biomePortal.PriceLabel = price;
        biomePortal.PriceTag = tagObject;
        biomePortal.PriceIcon = coin;
    }

    static TextLabel SmallCount(SceneObject card, string name, Vector2 at)
    {
        TextLabel count = UiKit.Label(card, name, "0 / 0", 22f, ScreenPalette.Text, TextAlignment.MiddleLeft, bold: true);
        count.WordWrap = false;
        count.Rect!.Pin(Vector2.Zero, Vector2.Zero, at, new Vector2(80f, 34f));
        return count;
    }
}
