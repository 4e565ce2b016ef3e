/*
 * Checks the outline that a watcher switches on a button according to one wallet item. Watch fills
 * the wallet and creates the watcher; the tests then read the outline right after creation or
 * after a wallet change, with no frames in between.
 */
using Kivo.Platform;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Economy;

public class WalletWatcherTests
{
    readonly ProgressContent content = new();
    readonly World world = new();
    readonly Wallet wallet = new();

    /// <summary>
    /// Gives the watched item the wanted amount and the other one 3, so a watcher that looked at
    /// the wrong item would light up at 0. Coins go in first and pieces second, an order the test
    /// below relies on when it uses index 1.
    /// </summary>
    WalletWatcher Watch(ItemDesc item, int held)
    {
        wallet.content.Add(new WalletItem { itemDesc = content.Coin, amount = item == content.Coin ? held : 3 });
        wallet.content.Add(new WalletItem { itemDesc = content.Piece, amount = item == content.Piece ? held : 3 });
        SceneObject button = world.CreateObject("Button");
        Outline outline = button.AddComponent<Outline>();
        var container = new Kivo.Platform.InjectionContainer(world);
        container.BindInstance(wallet);
        container.Build();
        WalletWatcher watcher = container.InstantiateComponent<WalletWatcher>(new ObjectTemplate("Watcher", root =>
        {
            // The fields are set inside the template, so they are in place when the watcher first
            // reads the wallet.
            WalletWatcher w = root.AddComponent<WalletWatcher>();
            w.outline = outline;
            w.WatchedItem = item;
        }));
        return watcher;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_highlight_starts_on_exactly_when_the_item_is_held(int held, bool lit)
    {
        WalletWatcher watcher = Watch(content.Piece, held);
        Assert.Equal(lit, watcher.outline.Enabled);
    }

    [Fact]
    public void Spending_the_watched_item_down_to_zero_turns_the_highlight_on_and_other_items_do_not()
    {
        WalletWatcher watcher = Watch(content.Piece, 0);
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 5 });
        Assert.False(watcher.outline.Enabled);

        // Writing the amount directly bypasses WalletModification, so the watcher hears of no
        // gain; its first news of this item is the spend below.
        wallet.content[1].amount = 1;
        // The spend leaves 0 and lights the outline, although a watcher created at 0 starts unlit.
        Assert.True(wallet.Consume(content.Piece, 1));
        Assert.Equal(0, wallet.GetItem(content.Piece).amount);
        Assert.True(watcher.outline.Enabled);
    }
}
