using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Flow;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Hub;

/// <summary>
/// The real game booted with stand-ins (<see cref="StandInGame"/>) whose biome selection scene holds a
/// portal row of made-up biomes: the forest (open), the ice (locked, 50 coins), the sand (locked, 2 puzzle
/// pieces) and the lava teaser, or the first few of them, two levels each. The hub is the game's installer
/// with a portal spawner and a screen of plain parts; the sand has skins of its own.
/// </summary>
internal sealed class HubFixture : IDisposable
{
    public const string BiomeSelection = StandInGame.BiomeSelection;
    public const float Frame = HeadlessGame.Frame;

    readonly StandInGame game;

    public readonly Biome Forest = new() { AssetName = "Biome Forest", Name = "forest", Locked = false };
    public readonly Biome Ice = new() { AssetName = "Biome Ice", Name = "ice" };
    public readonly Biome Sand = new() { AssetName = "Biome Sand", Name = "sand" };
    // Open in the content and still a teaser: the teaser flag wins.
    public readonly Biome Lava = new() { AssetName = "Biome Lava", Name = "lava", Locked = false, Teaser = true };
    public readonly Biome[] BiomeList;

    public static readonly ObjectTemplate PortalTemplate = new("Portal", root =>
    {
        SceneObject gate = root.CreateChild("Gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        BiomePortal portal = gate.AddComponent<BiomePortal>();
        portal.ClearedLevelCount = root.CreateChild("Label").AddComponent<TextLabel>();
        portal.LockedPortalTeaser = DialogueContent.TeaserDialogue;
    }) { Position = new Vector3(0f, 1f, 0f) };

    /// <summary>The hub's screen with plain parts: a full-screen drag area, the two buttons and the markers.</summary>
    static void HubCanvas(SceneObject root, PortalSpawner spawner)
    {
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        BiomeSelectionCanvas hub = root.AddComponent<BiomeSelectionCanvas>();
        hub.PortalSpawner = spawner;
        UiKit.Element(root, "Drag Area").Stretch().Object.AddComponent<Image>();
        hub.EnterButton = UiKit.Button(root, "Enter", "Play", ScreenPalette.Positive);
        hub.EnterButton.Object.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 80f));
        Button unlock = UiKit.Button(root, "Unlock", "", ScreenPalette.Title);
        unlock.Object.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 80f));
        unlock.Object.AddComponent<UIImageButtonText>();
        hub.UnlockButton = unlock.Object.GetComponent<UIImageButtonText>()!;
        hub.WheelAttention = root.CreateChild("Wheel Attention");
        hub.SkullCollectionAttention = root.CreateChild("Collection Attention");
    }

    public static readonly ObjectTemplate LockTemplate = new("Lock", _ => { });
    public static readonly ObjectTemplate UnlockEffect = new("Unlock Effect", _ => { });

    static readonly ObjectTemplate HubTemplate = new("Hub", root =>
    {
        PortalSpawner spawner = root.CreateChild("Portals").AddComponent<PortalSpawner>();
        spawner.unlockParticleEffect = UnlockEffect;
        HubCanvas(root.CreateChild("Hub Canvas"), spawner);
    });

    /// <param name="biomeCount">How many of forest, ice, sand and lava the row holds, in that order.</param>
    /// <param name="hubTemplates">More objects of the biome selection scene.</param>
    public HubFixture(int biomeCount = 4, bool firstLevelDone = true, params ObjectTemplate[] hubTemplates)
    {
        BiomeList = new[] { Forest, Ice, Sand, Lava }[..biomeCount];
        game = new StandInGame(changeContent: content =>
        {
            Ice.UnlockPrice = new WalletItem { itemDesc = content.Coin, amount = 50 };
            Sand.UnlockPrice = new WalletItem { itemDesc = content.PuzzlePiece, amount = 2 };
            foreach (Biome biome in new[] { Forest, Ice, Sand, Lava })
            {
                biome.Portal = PortalTemplate;
                biome.Levels = Enumerable.Range(1, 2).Select(i => new LevelDesc { scene = new SceneField { m_name = biome.Name + " " + i } }).ToArray();
            }
            foreach (LevelDesc level in BiomeList.SelectMany(b => b.Levels)) content.Registry.Add(StandInGame.Level(level.scene.name));
            content.Biomes.BiomeList = BiomeList;
            content.Biomes.PortalLockTemplate = LockTemplate;
            content.FortuneWheelSettings.AdSpinFrequencyMinutes = 30f;

            SkullCollection.SkullGroup[] groups = content.DefaultSkullCollection.SkullGroups;
            groups[0].UnlockWithBiome = Forest;
            groups[1].UnlockWithBiome = Ice;
            content.DefaultSkullCollection.SkullGroups =
            [
                .. groups,
                new SkullCollection.SkullGroup
                {
                    Name = "Sand skulls",
                    UnlockWithBiome = Sand,
                    Skulls = [new StorySkull { Name = "dune" }, new StorySkull { Name = "ember" }],
                },
            ];

            var hub = new SceneDefinition(BiomeSelection) { Build = world => StandInGame.SceneContext(world, tutorial: false) };
            hub.Templates.Add(HubTemplate);
            hub.Templates.AddRange(hubTemplates);
            content.Registry.Add(hub);
        });
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        if (firstLevelDone)
        {
            Data.SaveFirstLevelFinish();
            Data.SaveFile();
        }
    }

    public World World => game.World;
    public GameContent Content => game.Content;
    public PhysicsWorld Physics => World.Services.Require<PhysicsWorld>();
    public FixedClock Clock => game.Clock;
    public HeldAnswerGamesService Games => game.Games;
    public RecordingTracker Tracker => game.Tracker;
    public ItemDesc Coin => game.Coin;
    public ItemDesc Piece => game.Piece;

    /// <summary>The picture of the first forest skin, as the content has it.</summary>
    public object? RedPicture => Content.DefaultSkullCollection.SkullGroups[0].Skulls[0]!.StoryThumbnail;

    /// <summary>Loads the hub afresh from the save and runs its first frames (the portals start in the second).</summary>
    public void EnterHub()
    {
        game.Scenes.LoadScene(BiomeSelection);
        RunFrames(2);
    }

    public InjectionContainer SceneContainer => game.SceneContainer;
    public LevelController Controller => game.Controller;
    public GameDataController Data => game.Data;
    public Wallet Wallet => SceneContainer.Resolve<Wallet>();
    public UIManager Screens => SceneContainer.Resolve<UIManager>();
    public PortalSpawner Spawner => SceneContainer.FindInScene<PortalSpawner>()!;
    public BiomeSelectionCanvas Hub => SceneContainer.FindInScene<BiomeSelectionCanvas>()!;
    public string EnterLabel => Hub.EnterButton.Object.FindChild("Caption")!.GetComponent<TextLabel>()!.Text;
    public string ActiveScene => game.ActiveScene;

    public int Coins
    {
        get => Wallet.GetItem(Coin).amount;
        set => Wallet.GetItem(Coin).amount = value;
    }

    public int Pieces
    {
        get => Wallet.GetItem(Piece).amount;
        set => Wallet.GetItem(Piece).amount = value;
    }

    public void NextFrame() => World.RunFrame(Frame);

    /// <summary>One frame with the pointer at a screen point, pressed or not.</summary>
    public void PointerFrame(Vector2 pointer, bool held)
    {
        InputState input = InputState.Of(World);
        input.BeginFrame();
        input.SetPointer(pointer, held);
        World.RunFrame(Frame);
    }

    public void Tap(Vector2 at)
    {
        PointerFrame(at, false);
        PointerFrame(at, true);
        PointerFrame(at, false);
    }

    public static Vector2 CenterOf(Component element)
    {
        UIRect rect = element.Object.GetComponent<RectTransform>()!.ScreenRect;
        return rect.Min + rect.Size / 2f;
    }

    public void RunFrames(int count) => World.RunFrames(count, Frame);

    /// <summary>Puts the row at a world x, as a drag would.</summary>
    public void MoveRowTo(float x)
    {
        Vector3 p = Spawner.Transform.Position;
        Spawner.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    public int SnapTo(int portal)
    {
        MoveRowTo(-Spawner.XVals[portal]);
        Spawner.Snap();
        RunFrames(20);
        return Spawner.Index;
    }

    /// <summary>The collection screen, made and shown as its button would.</summary>
    public SkullCollectionUI OpenCollection() => Assert.IsType<SkullCollectionUI>(Screens.Show(UIManager.UIName.Collection));

    /// <summary>The skin in the running scene's save.</summary>
    public StorySkull Skin(int group, int skull) => Data.GetSkullCollection().SkullGroups[group].Skulls[skull]!;

    public GameData SavedFile() => game.SavedFile();

    public List<DialogueController> Dialogues() => World.FindComponents<DialogueController>();

    public void Dispose() => game.Dispose();
}
