/*
 * Times a world frame in which labels pinned to moving portals and two wallet counters update
 * together. Setup builds a camera, a row with three portals that each carry their own canvas and
 * label, and a separate canvas for the counters, without booting the game. The timed call shifts
 * the row before running the frame, so every portal has a new world position. The wallet changes
 * only once, in setup, so timed frames cover the counters without further changes.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Hub;

/// <summary>
/// One frame of the hub's moving parts: three portal count badges kept over their portals while the
/// row eases to a snap, and the two wallet counters with a change pop-up on screen.
/// </summary>
public sealed class HubFrameBench : IBenchmark
{
    World world = null!;
    SceneObject row = null!;
    /// <summary>
    /// The row's current position, carried from call to call so that the sweep goes on where it
    /// stopped.
    /// </summary>
    float x;

    public string Name => "Hub: a frame with three portal badges and two wallet counters";
    public string Budget => "0.02 ms, 0 B";

    public void Setup()
    {
        world = new World { Screen = { Width = 1280, Height = 720 } };
        SceneObject camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 3.4f, -10f);
        camera.AddComponent<Camera>();

        row = world.CreateObject("Row");
        for (int i = 0; i < 3; i++)
        {
            SceneObject portal = row.CreateChild("Portal " + i);
            // Portals sit at 0, 1 and 2 spacings along the row in local space, so moving the row
            // moves all three and their labels' targets.
            portal.Transform.LocalPosition = new Vector3(i * PortalSpawner.PortalSpacing, 0f, 0f);
            SceneObject canvas = portal.CreateChild("Count Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            WorldPointLabel label = canvas.AddComponent<WorldPointLabel>();
            label.target = portal.Transform;
            label.offset = new Vector3(0f, 3.9f, 0f);
            label.element = UiKit.Element(canvas, "Count").Pin(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 50f));
            UiKit.Label(label.element.Object, "Levels", "0 / 3", 28f, ScreenPalette.Text);
        }

        var coin = new ItemDesc { AssetName = "Coin", Subtype = KivoStoreUI.PayoutSubtype.Coin, Icon = CurrencyArt.Coin };
        var piece = new ItemDesc { AssetName = "Puzzle Piece", Subtype = KivoStoreUI.PayoutSubtype.PuzzlePiece, Icon = CurrencyArt.Piece };
        var wallet = new Wallet();
        wallet.content.Add(new WalletItem { itemDesc = coin, amount = 10 });
        wallet.content.Add(new WalletItem { itemDesc = piece, amount = 1 });
        // Both counters come from this container, in which one wallet instance is bound, so they
        // share the same amounts. The binding has to be made before Build, and the templates
        // instantiated after it.
        var container = new InjectionContainer(world);
        container.BindInstance(wallet);
        container.Build();
        SceneObject hud = world.CreateObject("Hub Canvas");
        hud.AddComponent<Canvas>();
        hud.AddComponent<RectTransform>().Stretch();
        container.InstantiateTemplate(WalletCounterTemplate.Create(coin), hud);
        container.InstantiateTemplate(WalletCounterTemplate.Create(piece), hud);
        // Sent after the counters exist, so that there is something on screen to show the change
        // of 5 coins.
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = coin, Amount = 5 });
        world.RunFrames(3);
    }

    public void Run()
    {
        // The row sweeps back and forth, as a snap moves it, so the badges follow every frame.
        x = x < -9f ? 0f : x - 0.05f;
        // Each call moves the row by 0.05 until it has passed -9, then puts it back at 0 in one
        // jump: a sweep of roughly 180 calls.
        row.Transform.Position = new Vector3(x, 0f, 0f);
        world.RunFrame(1f / 60f);
    }
}
