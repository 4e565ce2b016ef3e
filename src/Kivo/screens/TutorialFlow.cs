using System.Collections;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Tutorial guidance of a scene: places the fairy companion and, a second later, starts the dialogue,
/// then the overlay. Marked as the biome tutorial it runs until its dialogue has been heard once.
/// </summary>
public sealed class TutorialFlow : Component
{
    [Inject] public InjectionContainer container = null!;
    [Inject] public LevelController levelController = null!;

    /// <summary>A template with a <see cref="DialogueController"/>.</summary>
    public ObjectTemplate? DialogueCanvas;
    public ObjectTemplate FairyTemplate = null!;
    public Transform FairyPivot = null!;

    /// <summary>A template with a <see cref="TutorialUI"/>.</summary>
    public ObjectTemplate? TutorialCanvas;

    public bool MarkTutorialDone;

    SceneObject? fairy;

    protected override void OnCreate()
    {
        if (MarkTutorialDone && levelController.IsBiomeTutorialDone) return;
        fairy = World.Instantiate(FairyTemplate, FairyPivot.Object);
        StartRoutine(ShowDialogue());
    }

    IEnumerator ShowDialogue()
    {
        yield return new WaitSeconds(1f);
        if (DialogueCanvas == null)
        {
            if (TutorialCanvas == null)
            {
                Log.Warning($"{this} has neither a dialogue nor an overlay to show");
                yield break;
            }
            container.InstantiateTemplate(TutorialCanvas);
            yield return null;
            yield break;
        }
        DialogueController dialogue = container.InstantiateComponent<DialogueController>(DialogueCanvas);
        dialogue.OnDialogueCompleted += OnDialogueCompleted;
    }

    void OnDialogueCompleted()
    {
        fairy?.Destroy();
        fairy = null;
        if (TutorialCanvas != null) container.InstantiateTemplate(TutorialCanvas);
        if (MarkTutorialDone) levelController.BiomeTutorialDone();
    }
}
