using System.Numerics;
using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// One biome's portal: shows its name, how many of its levels are cleared, the stars won in them and,
/// while it is locked, what it costs; it starts the biome's next level when entered, by the hub's enter button or by the skull flying in. A locked biome only logs; a teaser
/// answers with its "Coming Soon!" dialogue.
/// </summary>
public sealed class BiomePortal : Component, ITriggerHandler
{
    public const string ComingSoon = "Coming Soon!";
    public const string ComingSoonNote = "Coming soon";

    public TextLabel? ClearedLevelCount;
    public TextLabel? NameLabel;

    /// <summary>Stars won over stars to win, from the finishes the save holds.</summary>
    public TextLabel? StarCount;

    /// <summary>Holds the star and cleared-level counts; hidden for a teaser, which has no levels to count.</summary>
    public SceneObject? ProgressRow;

    /// <summary>The price while locked, or a note for a teaser.</summary>
    public TextLabel? PriceLabel;

    /// <summary>What carries the price; it hides once the biome is open.</summary>
    public SceneObject? PriceTag;

    /// <summary>Shown beside the price: the price's currency.</summary>
    public Image? PriceIcon;
    public ObjectTemplate? LockedPortalTeaser;

    [Inject] public InjectionContainer container = null!;
    [Inject] public LevelController levelController = null!;
    [Inject] public GameDataController gameDataController = null!;
    [Inject] public LayerDefinitions layers = null!;

    public Biome Biome { get; set; } = null!;

    protected override void OnStart() => ShowProgress();

    /// <summary>Writes the labels from the save; again after the biome is bought.</summary>
    public void ShowProgress()
    {
        (int cleared, int stars) = Finished();
        ProgressRow?.SetActive(!Biome.Teaser);
        if (ClearedLevelCount != null)
            ClearedLevelCount.Text = cleared.ToString(CultureInfo.InvariantCulture) + " / " +
                                     Biome.Levels.Length.ToString(CultureInfo.InvariantCulture);
        if (NameLabel != null) NameLabel.Text = LocalizationManager.For(World).Get(Biome.Name);
        if (StarCount != null)
            StarCount.Text = stars.ToString(CultureInfo.InvariantCulture) + " / " +
                             (Biome.Levels.Length * LevelStars.Most).ToString(CultureInfo.InvariantCulture);
        if (PriceLabel != null) ShowPrice(PriceLabel);
    }

    /// <summary>
    /// How many of the biome's levels the save holds a finish for, and their stars: each level's best run,
    /// the saved one or a better one since the game started.
    /// </summary>
    public (int Cleared, int Stars) Finished()
    {
        int cleared = 0, stars = 0;
        for (int i = 0; i < Biome.Levels.Length; i++)
        {
            int best = 0;
            foreach (LevelData run in gameDataController.FinishesOf(Biome.Name, i))
                best = Math.Max(best, LevelStars.Of(run, Biome.Levels[i].goal));
            if (best == 0) continue;
            cleared++;
            stars += best;
        }
        return (cleared, stars);
    }

    void ShowPrice(TextLabel label)
    {
        bool locked = Biome.Teaser || gameDataController.IsBiomeLocked(Biome);
        PriceTag?.SetActive(locked);
        if (!locked) return;
        WalletItem? price = Biome.Teaser ? null : Biome.UnlockPrice;
        label.Text = price == null ? LocalizationManager.For(World).Get(ComingSoonNote) : price.amount.ToString(CultureInfo.InvariantCulture);
        if (PriceIcon == null) return;
        PriceIcon.Object.SetActive(price != null);
        CentreWithoutIcon(label, price == null);
        if (price?.itemDesc?.Icon is Sprite icon) PriceIcon.Sprite = icon;
    }

    (Vector2 Position, Vector2 Size)? priceBox;

    /// <summary>A note in place of a price has the icon's room too, and stands in the middle of the tag.</summary>
    void CentreWithoutIcon(TextLabel label, bool withoutIcon)
    {
        if (label.Rect is not { } rect) return;
        priceBox ??= (rect.AnchoredPosition, rect.SizeDelta);
        (Vector2 position, Vector2 size) = priceBox.Value;
        rect.AnchoredPosition = withoutIcon ? position with { X = 0f } : position;
        rect.SizeDelta = withoutIcon ? size with { X = size.X + 2f * position.X } : size;
    }

    public void Enter()
    {
        if (Biome.Teaser)
        {
            Log.Info("Tease Biome!");
            if (LockedPortalTeaser == null)
            {
                Log.Warning($"{this} has no teaser dialogue to show.");
                return;
            }
            DialogueController dialogue = container.InstantiateComponent<DialogueController>(LockedPortalTeaser);
            dialogue.SetMessage(LocalizationManager.For(World).Get(ComingSoon));
            dialogue.OnDialogueCompleted += () => { };
            return;
        }
        if (gameDataController.IsBiomeLocked(Biome))
        {
            Log.Info("Locked Biome!");
            return;
        }
        levelController.CurrentBiome = Biome;
        levelController.LoadNextLevel(0);
    }

    // No once-guard: every entry enters again; the level controller keeps a second load from starting.
    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Layer == layers.Throwable.Index) Enter();
    }
}
