using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The hub's biomes beyond the forest, their portals, the portal lock and unlock burst, and the
/// default skull collection: three groups, one per biome, with skins that throw differently.
/// </summary>
public static class HubBiomeContent
{
    public const string IceAssetName = PortalSpawner.IceBiomeAssetName;
    public const string VolcanoAssetName = "Biome Volcano";
    public const int IceUnlockCoins = 300;

    static readonly Sprite Silhouette = Sprite.IconNamed("skull");
    static readonly Quaternion Upright = Rotations.Euler(new Vector3(90f, 0f, 0f));

    /// <summary>The ice biome: two levels of its own, behind a coin price.</summary>
    public static Biome Ice(ItemDesc coin, PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(coin);
        var kit = new PlatformModuleKit(IcePalette(), layers);
        var start = new PlatformPool { AssetName = "Ice Start", Platforms = [kit.Wide("Ice Start")] };
        var middle = new PlatformPool
        {
            AssetName = "Ice Middle",
            Platforms = [kit.Straight(), kit.Narrow(), kit.Gap(), kit.Raised(), kit.Ramp(), kit.SlidingDoor()],
        };
        var finish = new PlatformPool { AssetName = "Ice Finish", Platforms = [kit.Finish()] };
        var run = new PlatformPool { AssetName = "Ice Fairy Run", Platforms = IceLife.FairyRun(kit) };
        LevelDesc Level(int number, int middleModules, int fairies) => new()
        {
            scene = new SceneField { m_name = $"Ice {number}" },
            spawnerData = new PoolSpawnerData
            {
                AssetName = $"Ice {number} Plan",
                NOfFairies = fairies,
                Pools =
                [
                    new PlatformPools { nOfPlatforms = 1, Pool = start, LinearSelection = true },
                    new PlatformPools { nOfPlatforms = run.Platforms.Length, Pool = run, LinearSelection = true },
                    new PlatformPools { nOfPlatforms = middleModules, Pool = middle },
                    new PlatformPools { nOfPlatforms = 1, Pool = finish, LinearSelection = true },
                ],
            },
            goal = new LevelGoal { BoxHits = number * 2 },
        };
        return new Biome
        {
            AssetName = IceAssetName,
            Name = "biome_ice",
            Locked = true,
            UnlockPrice = new WalletItem { itemDesc = coin, name = coin.AssetName, amount = IceUnlockCoins },
            Levels = [Level(1, 5, 0), Level(2, 7, 1)],
            Portal = Portal("Ice Portal", "#8FD8FF", "#E8F8FF"),
        };
    }

    /// <summary>The volcano, shown ahead of its release: a locked portal that only says "Coming Soon!".</summary>
    public static Biome VolcanoTeaser() => new()
    {
        AssetName = VolcanoAssetName,
        Name = "biome_volcano",
        Locked = true,
        Teaser = true,
        Levels = [new LevelDesc { scene = new SceneField { m_name = "Volcano 1" } }],
        Portal = Portal("Volcano Portal", "#FF6A3D", "#FFC06A"),
    };

    /// <summary>Gives every biome without one a portal, and the row its lock.</summary>
    public static void AddPortals(Biomes biomes)
    {
        ArgumentNullException.ThrowIfNull(biomes);
        foreach (Biome biome in biomes.BiomeList) biome.Portal ??= Portal(biome.AssetName + " Portal", "#6DBE4B", "#D9FFB0");
        biomes.PortalLockTemplate ??= Lock;
    }

    /// <summary>Three groups tied to the three biomes; the classic skin is complete from the start.</summary>
    public static SkullCollection.SkullGroup[] DefaultCollection(Biome forest, Biome ice, Biome volcano) =>
    [
        new SkullCollection.SkullGroup
        {
            Name = "Forest Skulls",
            UnlockWithBiome = forest,
            Skulls =
            [
                Skin("Classic", "#F6F0DE", precision: SkullTuning.Precision, torque: 0f, complete: true, model: SkullModelContent.Model),
                Skin("Mossy", "#8CCB6A", precision: 0.95f, torque: 2f),
                Skin("Bark", "#A0642F", precision: 0.85f, torque: 6f),
            ],
        },
        new SkullCollection.SkullGroup
        {
            Name = "Ice Skulls",
            UnlockWithBiome = ice,
            Skulls =
            [
                Skin("Frost", "#BFE9FF", precision: 1f, torque: 1f),
                Skin("Glacier", "#5FB7E5", precision: 0.8f, torque: 10f),
            ],
        },
        new SkullCollection.SkullGroup
        {
            Name = "Volcano Skulls",
            UnlockWithBiome = volcano,
            Skulls =
            [
                Skin("Ember", "#FF7A3D", precision: 0.75f, torque: 14f),
                Skin("Obsidian", "#2E2633", precision: 0.98f, torque: 4f),
            ],
        },
    ];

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

        RectTransform card = UiKit.Element(canvasObject, "Card").Pin(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(210f, 88f));
        follow.element = card;
        Image back = card.Object.AddComponent<Image>();
        back.Sprite = UiKit.CardSprite;
        back.Color = ScreenPalette.Panel;
        back.RaycastTarget = false;
        card.Object.AddComponent<Outline>().EffectColor = ScreenPalette.PanelEdge;

        TextLabel name = UiKit.Label(card.Object, "Name", "", 30f, ScreenPalette.Title, bold: true);
        name.WordWrap = false;
        name.Rect!.Pin(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(200f, 38f));
        biomePortal.NameLabel = name;

        Image star = UiKit.Element(card.Object, "Star").Pin(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(12f, 10f), new Vector2(30f, 30f))
            .Object.AddComponent<Image>();
        star.Sprite = LevelEndTemplate.StarIcon;
        star.Color = new Vector4(1f, 0.82f, 0.25f, 1f);
        star.RaycastTarget = false;
        biomePortal.StarCount = SmallCount(card.Object, "Stars", new Vector2(46f, 8f));

        Image check = UiKit.Element(card.Object, "Cleared Icon").Pin(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(114f, 12f), new Vector2(26f, 26f))
            .Object.AddComponent<Image>();
        check.Sprite = Sprite.IconNamed("check");
        check.Color = ScreenPalette.Positive;
        check.RaycastTarget = false;
        biomePortal.ClearedLevelCount = SmallCount(card.Object, "Levels", new Vector2(144f, 8f));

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
        price.Rect!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(14f, 0f), new Vector2(-34f, 0f));
        biomePortal.PriceLabel = price;
        biomePortal.PriceIcon = coin;
    }

    static TextLabel SmallCount(SceneObject card, string name, Vector2 at)
    {
        TextLabel count = UiKit.Label(card, name, "0 / 0", 22f, ScreenPalette.Text, TextAlignment.MiddleLeft, bold: true);
        count.WordWrap = false;
        count.Rect!.Pin(Vector2.Zero, Vector2.Zero, at, new Vector2(80f, 34f));
        return count;
    }

    /// <param name="torque">The skin's spin, in multiples of the game's tuned spin.</param>
    static StorySkull Skin(string name, string boneHex, float precision, float torque, bool complete = false, ObjectTemplate? model = null)
    {
        model ??= SkullModelContent.Tinted(name, boneHex);
        var skin = new StorySkull
        {
            Name = name,
            Skull = SkullTemplate.Create(name + " Skull", model, precision, torque * SkullTuning.TorqueMag),
            StoryThumbnail = Sprite.IconNamed("skull"),
            StoryThumbnailBg = Silhouette,
        };
        if (complete) skin.foundPieces = SkullCollectionItem.PiecesPerSkull;
        return skin;
    }

    static ModulePalette IcePalette() => new()
    {
        Ground = Faceted("#7D8FA8"),
        Top = Faceted("#E6F4FF"),
        Trim = Faceted("#9CCBEB"),
        Door = Faceted("#5A7FA6"),
        Crate = Faceted("#A9D6F0"),
        CrateBand = Faceted("#4F7899"),
        Finish = Faceted("#F2C14E"),
        FinishGlow = new Material(ColorHex.Parse("#FFE08A")) { Name = "Finish Glow", Emission = new Vector3(0.6f, 0.45f, 0.15f) },
    };

    static Material Faceted(string hex)
    {
        Material m = Material.FromHex(hex);
        m.Name = hex;
        m.Faceted = true;
        return m;
    }
}
