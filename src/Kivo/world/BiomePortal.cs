using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// One biome's portal: shows how many of its levels are cleared and starts the biome's next level when
/// entered, by the hub's enter button or by the skull flying in. A locked biome only logs; a teaser
/// answers with its "Coming Soon!" dialogue.
/// </summary>
public sealed class BiomePortal : Component, ITriggerHandler
{
    public const string ComingSoon = "Coming Soon!";

    public TextLabel? ClearedLevelCount;
    public ObjectTemplate? LockedPortalTeaser;

    [Inject] public InjectionContainer container = null!;
    [Inject] public LevelController levelController = null!;
    [Inject] public GameDataController gameDataController = null!;
    [Inject] public LayerDefinitions layers = null!;

    public Biome Biome { get; set; } = null!;

    protected override void OnStart()
    {
        if (ClearedLevelCount == null) return;
        ClearedLevelCount.Text = levelController.GetNextLevelInBiome(Biome).ToString(CultureInfo.InvariantCulture) + " / " +
                                 Biome.Levels.Length.ToString(CultureInfo.InvariantCulture);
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
            dialogue.SetMessage(ComingSoon);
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
