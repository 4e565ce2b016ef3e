using System.Globalization;
using System.Numerics;
using Kivo.Platform;
using ComboController = Kivo.PoolController.ComboController;

namespace Kivo;

/// <summary>
/// The level's overlay: the "Combo x" pop-up pinned over each object that extends a run, its burst
/// of particles there, and the level banner at the start.
/// </summary>
public sealed class DynamicCanvas : Component
{
    public const string ComboPrefix = "Combo x";

    /// <summary>A <see cref="RewardDisplay"/>.</summary>
    public ObjectTemplate? comboTemplate;

    /// <summary>An object with a particle effect.</summary>
    public ObjectTemplate? comboParticles;

    /// <summary>A <see cref="LevelCounterView"/>.</summary>
    public ObjectTemplate? levelCounter;

    [Inject] public ComboController comboController = null!;
    [Inject] public GameDataController gameDataController = null!;

    RewardDisplay? comboDisplay;
    SceneObject? comboParticlesInstance;
    ParticleEffect? comboBurst;
    LevelCounterView? levelCounterInstance;

    public RewardDisplay? ComboDisplay => comboDisplay;
    public SceneObject? ComboParticlesInstance => comboParticlesInstance;
    public LevelCounterView? LevelCounterInstance => levelCounterInstance;

    protected override void OnCreate()
    {
        if (comboTemplate != null)
        {
            SceneObject display = World.Instantiate(comboTemplate, Object);
            comboDisplay = display.GetComponentInChildren<RewardDisplay>(includeInactive: true);
            if (comboDisplay == null) Log.Warning($"{this}: the combo template '{comboTemplate.Name}' has no reward display.");
            display.SetActive(false);
        }
        if (comboParticles != null)
        {
            comboParticlesInstance = World.Instantiate(comboParticles);
            comboBurst = comboParticlesInstance.GetComponentInChildren<ParticleEffect>(includeInactive: true);
            comboParticlesInstance.SetActive(false);
        }
        if (levelCounter != null)
        {
            levelCounterInstance = World.Instantiate(levelCounter, Object).GetComponentInChildren<LevelCounterView>(includeInactive: true);
            levelCounterInstance?.SetLevel(gameDataController.GetNumberOfWins() + 1);
        }
    }

    /// <summary>The combo signal's handler: the count of the current run over the object that extended it.</summary>
    public void Combo(ComboController.ComboSignal combo)
    {
        if (comboParticlesInstance is { IsRemoved: false } particles)
        {
            particles.Transform.Position = combo.Position;
            particles.SetActive(true);
            // The object stays on after the first combo, so every later one starts its own burst.
            comboBurst?.Play();
        }

        if (comboDisplay is not { Object.IsRemoved: false } display) return;
        display.Object.SetActive(true);
        display.Set(LocalizationManager.For(World).Get(ComboPrefix) + comboController.ComboCounter.ToString(CultureInfo.InvariantCulture), null);

        Camera? camera = Camera.Main(World);
        RectTransform? rect = display.GetComponent<RectTransform>();
        if (camera == null || rect == null) return;
        Vector3 viewport = camera.WorldToViewportPoint(combo.Position);
        var anchor = new Vector2(viewport.X, viewport.Y);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
    }
}
