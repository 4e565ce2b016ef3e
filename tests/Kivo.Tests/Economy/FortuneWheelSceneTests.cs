/*
 * Follows one coin spin through the game's own scenes, tapping at the buttons' screen positions so
 * that layout and input take part. Price and prizes are the shipped ones, so the expected purse is
 * worked out from the prize the wheel reports instead of being fixed in the test.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Economy;

/// <summary>The wheel's scene in the whole game, headless: reached from the hub, spun, left by its close button.</summary>
public sealed class FortuneWheelSceneTests : IDisposable
{
    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_hub_leads_to_the_wheel_whose_coin_spin_pays_a_prize_kept_on_the_way_home()
    {
        game.EnterHub();
        game.Scene.Resolve<Wallet>().GetItem(KivoStoreUI.PayoutSubtype.Coin).amount = 100;

        game.Scene.Resolve<UIManager>().Show(UIManager.UIName.FortuneWheel);
        Assert.True(game.RunUntilScene(GameContent.FortuneWheelSceneName));
        world.RunFrames(3);

        FortuneWheelCanvas screen = world.FindComponent<FortuneWheelCanvas>()!;
        FortuneWheelSettings settings = game.Scene.Resolve<FortuneWheelSettings>();
        Assert.Equal(settings.Rewards, screen.WheelController.GetSectors().Select(s => s.Reward));
        Wallet wallet = game.Scene.Resolve<Wallet>();
        // Opening the wheel costs nothing; the price is taken at the spin.
        Assert.Equal(100, wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).amount);

        game.Tap(screen.SpinButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(screen.IsSpinning);
        // At most 15 s of frames, so a wheel that never stops cannot hang the test.
        for (int i = 0; i < 900 && screen.IsSpinning; i++) world.RunFrame(1f / 60f);
        WalletItem won = screen.WheelController.GetWin(out _)!;
        int coins = wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).amount;
        int pieces = wallet.GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece).amount;
        // The price is gone whatever was won. A coin prize is added on top, while a piece prize
        // leaves the coins at 100 less the price.
        Assert.Equal(won.itemDesc!.Subtype == KivoStoreUI.PayoutSubtype.Coin ? 100 - settings.CoinPrice + won.amount : 100 - settings.CoinPrice, coins);
        Assert.Equal(won.itemDesc.Subtype == KivoStoreUI.PayoutSubtype.PuzzlePiece ? won.amount : 0, pieces);

        world.RunFrames(2);
        game.Tap(screen.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(game.RunUntilScene(GameContent.BiomeSelectionSceneName, 10));
        // The wallet is resolved again from the hub's scene, so the amounts must have outlived the
        // scene change.
        Assert.Equal(coins, game.Scene.Resolve<Wallet>().GetItem(KivoStoreUI.PayoutSubtype.Coin).amount);
        Assert.Equal(pieces, game.Scene.Resolve<Wallet>().GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece).amount);
    }
}
