using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Economy;

/// <summary>The wheel's scene in the whole game, headless: reached from the hub, spun, left by its close button.</summary>
public sealed class FortuneWheelSceneTests : IDisposable
{
    readonly TempDataDirectory directory = new();
    readonly World world = new();

    public void Dispose()
    {
        world.Shutdown();
        directory.Dispose();
    }

    bool RunUntilScene(string name, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && world.ActiveScene.Name != name; i++) world.RunFrame(1f / 60f);
        return world.ActiveScene.Name == name;
    }

    InjectionContainer Scene => SceneLoader.ContainerOf(world.ActiveScene)!;

    void Tap(Vector2 screenPoint)
    {
        InputState input = InputState.Of(world);
        foreach (bool held in new[] { true, true, false, false })
        {
            input.BeginFrame();
            input.SetPointer(screenPoint, held);
            world.RunFrame(1f / 60f);
        }
    }

    [Fact]
    public void The_hub_leads_to_the_wheel_whose_coin_spin_pays_a_prize_kept_on_the_way_home()
    {
        KivoGame.Boot(world, directory.Directory, new KivoGameOptions());
        Assert.True(RunUntilScene(GameContent.TutorialSceneName));
        Scene.Resolve<LevelController>().FirstLevelFinish(GameContent.TutorialSceneName);
        Assert.True(RunUntilScene(GameContent.BiomeSelectionSceneName));
        Scene.Resolve<Wallet>().GetItem(KivoStoreUI.PayoutSubtype.Coin).amount = 100;

        Scene.Resolve<UIManager>().Show(UIManager.UIName.FortuneWheel);
        Assert.True(RunUntilScene(GameContent.FortuneWheelSceneName));
        world.RunFrames(3);

        FortuneWheelCanvas screen = world.FindComponent<FortuneWheelCanvas>()!;
        FortuneWheelSettings settings = Scene.Resolve<FortuneWheelSettings>();
        Assert.Equal(settings.Rewards, screen.WheelController.GetSectors().Select(s => s.Reward));
        Wallet wallet = Scene.Resolve<Wallet>();
        Assert.Equal(100, wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).amount);

        Tap(screen.SpinButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(screen.IsSpinning);
        for (int i = 0; i < 900 && screen.IsSpinning; i++) world.RunFrame(1f / 60f);
        WalletItem won = screen.WheelController.GetWin(out _)!;
        int coins = wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).amount;
        int pieces = wallet.GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece).amount;
        Assert.Equal(won.itemDesc!.Subtype == KivoStoreUI.PayoutSubtype.Coin ? 100 - settings.CoinPrice + won.amount : 100 - settings.CoinPrice, coins);
        Assert.Equal(won.itemDesc.Subtype == KivoStoreUI.PayoutSubtype.PuzzlePiece ? won.amount : 0, pieces);

        world.RunFrames(2);
        Tap(screen.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(RunUntilScene(GameContent.BiomeSelectionSceneName, 10));
        Assert.Equal(coins, Scene.Resolve<Wallet>().GetItem(KivoStoreUI.PayoutSubtype.Coin).amount);
        Assert.Equal(pieces, Scene.Resolve<Wallet>().GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece).amount);
    }
}
