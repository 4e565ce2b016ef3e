using Kivo.Platform;

namespace Kivo;

/// <summary>
/// All of the player's progress: the one record written to the save file. Fields are in file order.
/// </summary>
public sealed class GameData
{
    // Filled by Validate before any record is handed out, for new and loaded saves alike.
    public Wallet Wallet = null!;
    public SkullCollection SkullCollection = null!;

    /// <summary>Asset name of the biome last entered; empty until one is entered.</summary>
    public string CurrentBiomePath = "";

    public int SelectedSkullIndex;
    public int SelectedSkullGroupIndex;
    public int numberOfWins;
    public int numberOfPlays;
    public int numberOfFairyHits;
    public int numberOfWheelSpins;
    public int numberOfDestroyedBoxes;
    public int numberOfCoinsCollected;
    public int numberOfPuzzlePiecesCollected;

    /// <summary>UTC ticks of the first start; 0 until recorded.</summary>
    public long firstLaunchTime;

    /// <summary>UTC ticks of the last wheel spin paid by an advertisement.</summary>
    public long lastWheelSpinTime;

    public List<BiomeData> Biomes = new();
    public List<LevelData> Levels = new();

    /// <summary>
    /// The finishes played since the game started, with their counts. Never written: the save keeps each
    /// level's first finish, so a better replay raises the stars shown for it only while the game runs.
    /// </summary>
    public List<LevelData> FinishesThisRun { get; } = new();
    public bool TutorialCompleted;
    public bool BiomeTutorialCompleted;
    public bool FirstLevelCompleted;
    public bool MusicDisabled;
    public int numberOfRevives;

    /// <summary>The courses of levels started and not yet finished.</summary>
    public List<LevelPlanSeed> PlanSeeds = new();

    /// <summary>A new save: fresh copies of the default wallet and collection, everything else at its start.</summary>
    public GameData(DefaultWallet defaultWallet, DefaultSkullCollection defaultSkullCollection)
    {
        Validate(defaultWallet, defaultSkullCollection);
    }

    /// <summary>An empty record for the file reader to fill; Validate must follow.</summary>
    internal GameData()
    {
    }

    /// <summary>Repairs a missing or empty collection or wallet with fresh copies of the defaults, then re-links assets.</summary>
    public void Validate(DefaultWallet defaultWallet, DefaultSkullCollection defaultSkullCollection)
    {
        if (SkullCollection == null || SkullCollection.SkullGroups == null || SkullCollection.SkullGroups.Length == 0)
            SkullCollection = defaultSkullCollection.NewCollection();
        RestoreSkullTemplates(defaultSkullCollection);
        if (Wallet == null || Wallet.content == null || Wallet.content.Count == 0)
            Wallet = defaultWallet.NewWallet();
        RestoreWalletItems(defaultWallet);
    }

    /// <summary>
    /// Takes each skin's model and pictures from the default skin of the same name in the default group
    /// at the same position, and each group's biome from that default group. Found pieces and names are
    /// the player's and stay.
    /// </summary>
    public void RestoreSkullTemplates(DefaultSkullCollection defaultSkullCollection)
    {
        if (ReferenceEquals(SkullCollection, defaultSkullCollection)) return;
        SkullCollection.SkullGroup[] defaults = defaultSkullCollection.SkullGroups;
        SkullCollection.SkullGroup[] groups = SkullCollection.SkullGroups;
        for (int i = 0; i < groups.Length; i++)
        {
            SkullCollection.SkullGroup group = groups[i];
            if (i >= defaults.Length)
            {
                // Content lost a group since this save was written: keep the player's skins, locked.
                Log.Warning($"saved skull group {i} \"{group.Name}\" has no default group; it stays locked");
                group.UnlockWithBiome = null;
                continue;
            }
            SkullCollection.SkullGroup defaultGroup = defaults[i];
            for (int j = 0; j < group.Skulls.Length; j++)
            {
                StorySkull? skull = group.Skulls[j];
                if (skull == null)
                {
                    Log.Error(string.Format("skull at index {0} is null", j));
                    continue;
                }
                StorySkull? match = FindSkull(defaultGroup, skull.Name);
                if (match == null)
                {
                    Log.Error(string.Format("skull with name {0} can`t be found", skull.Name));
                    continue;
                }
                skull.Skull = match.Skull;
                skull.StoryThumbnail = match.StoryThumbnail;
                skull.StoryThumbnailBg = match.StoryThumbnailBg;
                skull.ThumbnailTint = match.ThumbnailTint;
                skull.Portrait = match.Portrait;
            }
            group.UnlockWithBiome = defaultGroup.UnlockWithBiome;
        }
    }

    /// <summary>Takes each saved item's currency asset from the default item of the same name. Amounts stay.</summary>
    public void RestoreWalletItems(DefaultWallet defaultWallet)
    {
        if (ReferenceEquals(Wallet, defaultWallet)) return;
        foreach (WalletItem item in Wallet.content)
        {
            WalletItem? match = FindItem(defaultWallet, item.name);
            if (match == null)
            {
                // Kept for the player; it belongs to no currency, so lookups pass over it.
                Log.Warning($"saved wallet item \"{item.name}\" matches no default item; it is kept but unused");
                item.itemDesc = null;
                continue;
            }
            item.itemDesc = match.itemDesc;
        }
        // A currency the save lacks (content gained it, or its saved item was renamed) starts empty,
        // so every lookup by kind still finds an entry.
        foreach (WalletItem defaultItem in defaultWallet.content)
        {
            if (FindItem(Wallet, defaultItem.name) != null) continue;
            Log.Warning($"save holds no wallet item \"{defaultItem.name}\"; it starts at 0");
            Wallet.content.Add(new WalletItem { itemDesc = defaultItem.itemDesc, name = defaultItem.name, amount = 0 });
        }
    }

    /// <summary>
    /// Sets right, with one warning each, values no play can make, so that a hand-edited or damaged save
    /// cannot carry them on: a negative amount or counter becomes 0 and found pieces stop at a complete
    /// skin. The coin and piece sums count spendings negative, so they may rightly be below 0.
    /// </summary>
    public void RepairImpossibleValues()
    {
        foreach (WalletItem item in Wallet.content)
        {
            if (item.amount >= 0) continue;
            Log.Warning($"saved wallet item \"{item.name}\" holds {item.amount}; it is set to 0");
            item.amount = 0;
        }
        foreach (SkullCollection.SkullGroup group in SkullCollection.SkullGroups)
        {
            foreach (StorySkull? skull in group.Skulls)
            {
                if (skull == null) continue;
                int pieces = Math.Clamp(skull.foundPieces, 0, SkullCollectionItem.PiecesPerSkull);
                if (pieces == skull.foundPieces) continue;
                Log.Warning($"saved skull {skull.Name} has {skull.foundPieces} found pieces; it is set to {pieces}");
                skull.foundPieces = pieces;
            }
        }
        NotNegative(ref numberOfWins, nameof(numberOfWins));
        NotNegative(ref numberOfPlays, nameof(numberOfPlays));
        NotNegative(ref numberOfFairyHits, nameof(numberOfFairyHits));
        NotNegative(ref numberOfWheelSpins, nameof(numberOfWheelSpins));
        NotNegative(ref numberOfDestroyedBoxes, nameof(numberOfDestroyedBoxes));
        NotNegative(ref numberOfRevives, nameof(numberOfRevives));
    }

    static void NotNegative(ref int counter, string name)
    {
        if (counter >= 0) return;
        Log.Warning($"saved {name} is {counter}; it is set to 0");
        counter = 0;
    }

    static StorySkull? FindSkull(SkullCollection.SkullGroup group, string name)
    {
        foreach (StorySkull? candidate in group.Skulls)
        {
            if (candidate != null && string.Equals(candidate.Name, name, StringComparison.Ordinal)) return candidate;
        }
        return null;
    }

    static WalletItem? FindItem(Wallet wallet, string name)
    {
        foreach (WalletItem candidate in wallet.content)
        {
            if (string.Equals(candidate.name, name, StringComparison.Ordinal)) return candidate;
        }
        return null;
    }
}
