/*
 * Checks the on-screen counter for one wallet item, in its two modes: the total held, or the sum
 * of changes since the counter appeared. Each test creates a counter bound to the shared wallet,
 * changes the wallet through WalletModification or Consume, and reads the text, which follows at
 * once without a frame. The last two tests cover the gain pop-up, whose fading does need frames.
 */
using Kivo.Platform;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Economy;

public class WalletItemUITests
{
    readonly ProgressContent content = new();
    readonly World world = new();
    readonly Wallet wallet = new();

    public WalletItemUITests()
    {
        content.Coin.Icon = Sprite.IconNamed("coin");
        // Coins are the counted item in these tests; the pieces are there so that a change of
        // another item can be tried.
        wallet.content.Add(new WalletItem { itemDesc = content.Coin, amount = 40 });
        wallet.content.Add(new WalletItem { itemDesc = content.Piece, amount = 2 });
    }

    /// <summary>
    /// The counter takes its starting figure from the wallet when it is created, so starting
    /// amounts must be in place before this call.
    /// </summary>
    WalletItemUI Counter(bool showTotalAmount)
    {
        var container = new InjectionContainer(world);
        container.BindInstance(wallet);
        container.Build();
        return container.InstantiateComponent<WalletItemUI>(WalletCounterTemplate.Create(content.Coin, showTotalAmount));
    }

    [Fact]
    public void The_total_counter_shows_the_wallet_amount_after_every_change_of_its_item_only()
    {
        WalletItemUI counter = Counter(showTotalAmount: true);
        Assert.Equal("40", counter.Amount.Text);
        Assert.Same(content.Coin.Icon, counter.Icon.Sprite);
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 1500 });
        Assert.Equal("1540", counter.Amount.Text);
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Piece, Amount = 3 });
        Assert.Equal("1540", counter.Amount.Text);
        // Consume refuses to spend 1600 out of 1540 and changes nothing, whereas a direct
        // modification has no such limit: 1540 - 1600 gives -60, and the counter shows it with its
        // sign.
        Assert.False(wallet.Consume(content.Coin, 1600));
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = -1600 });
        Assert.Equal("-60", counter.Amount.Text);
    }

    [Fact]
    public void Without_the_total_the_counter_adds_up_what_changed_since_it_appeared_spends_included()
    {
        WalletItemUI counter = Counter(showTotalAmount: false);
        // The 40 coins already held do not count in this mode.
        Assert.Equal("0", counter.Amount.Text);
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 5 });
        Assert.Equal("5", counter.Amount.Text);
        Assert.True(wallet.Consume(content.Coin, 8));
        // 5 gained less 8 spent is -3 on the counter, while the wallet itself goes 40 + 5 - 8 =
        // 37.
        Assert.Equal("-3", counter.Amount.Text);
        Assert.Equal(37, wallet.GetItem(content.Coin).amount);
    }

    [Fact]
    public void Each_change_shows_in_one_pop_up_below_the_counter()
    {
        WalletItemUI counter = Counter(showTotalAmount: true);
        // The pop-up does not exist until the first change; later changes reuse it, as the
        // identity check below shows.
        Assert.Null(counter.ItemGain);
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 25 });
        RewardDisplay gain = Assert.IsType<RewardDisplay>(counter.ItemGain);
        Assert.Equal("+25", gain.amount.Text);
        Assert.True(gain.Transform.IsChildOf(counter.Transform));
        Assert.Equal(WalletItemUI.GainPosition, gain.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Same(content.Coin.Icon, gain.icon!.Sprite);

        Assert.True(wallet.Consume(content.Coin, 10));
        Assert.Same(gain, counter.ItemGain);
        Assert.Equal("-10", gain.amount.Text);
        // Inactive objects are searched too, so a hidden leftover pop-up would also be counted.
        Assert.Single(counter.Object.GetComponentsInChildren<RewardDisplay>(includeInactive: true));
    }

    [Fact]
    public void The_pop_up_shows_for_a_moment_after_each_change_then_fades()
    {
        WalletItemUI counter = Counter(showTotalAmount: true);
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 25 });
        // Transparency belongs to a group at or above the pop-up, so the group is looked up
        // through the parents.
        CanvasGroup pop = counter.ItemGain!.GetComponentInParent<CanvasGroup>()!;
        world.RunFrames(30);
        Assert.Equal(1f, pop.Alpha);
        // 120 frames after the change the pop-up is fully faded; at 30 it was still opaque.
        world.RunFrames(90);
        Assert.Equal(0f, pop.Alpha);
        // A change after the fade must bring the same group back to full opacity, which takes one
        // frame to show.
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 5 });
        world.RunFrames(1);
        Assert.Equal(1f, pop.Alpha);
    }
}
