using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    public const string FortuneWheelSceneName = "Fortune Wheel";

    /// <summary>The sectors whose prizes are the big wins, in sector order.</summary>
    public static readonly int[] WheelBigWinSectors = [3, 6];

    /// <summary>
    /// A spin for coins pays back more than it costs on average (27.5 coins and 0.875 puzzle pieces for
    /// 25 coins); coins and pieces alternate round the wheel.
    /// </summary>
    FortuneWheelSettings WheelSettings() => new()
    {
        AssetName = "Fortune Wheel Settings",
        CoinPrice = 25,
        AdSpinFrequencyMinutes = 30f,
        Rewards =
        [
            Prize(Coin, 20),
            Prize(PuzzlePiece, 1),
            Prize(Coin, 40),
            Prize(PuzzlePiece, 3),
            Prize(Coin, 10),
            Prize(PuzzlePiece, 1),
            Prize(Coin, 150),
            Prize(PuzzlePiece, 2),
        ],
    };

    static WalletItem Prize(ItemDesc item, int amount) => new() { itemDesc = item, name = item.AssetName, amount = amount };

    /// <summary>
    /// The wheel's own scene: the screen with the wheel; its close button leads home to the biome
    /// selection. The screen list's wheel entry (the hub's wheel button) leads here.
    /// </summary>
    SceneDefinition FortuneWheelScene()
    {
        Uis.Add(new KivoUI
        {
            Name = UIManager.UIName.FortuneWheel,
            Template = new ObjectTemplate("Fortune Wheel Link", root => root.AddComponent<FortuneWheelSceneLink>().SceneName = FortuneWheelSceneName),
        });
        CurrencyArt.Apply(Coin, PuzzlePiece);
        ObjectTemplate screen = FortuneWheelScreenTemplate.Create(Coin, PuzzlePiece, FortuneWheelSettings.Rewards.Length, WheelBigWinSectors);
        return new SceneDefinition(FortuneWheelSceneName)
        {
            Build = world =>
            {
                // The wheel's close button sits in the pause button's corner and leads home itself.
                PlaySceneFrame.Context(world, false, false).GetComponent<MenuInstaller>()!.PauseButton = null;
                SceneObject camera = world.CreateObject("Main Camera");
                camera.Tag = Camera.MainCameraTag;
                camera.AddComponent<Camera>();
                world.Instantiate(screen);
            },
        };
    }
}
