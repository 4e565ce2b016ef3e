using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Ready-made tutorial guidance to place in a scene, next to where the skull starts: the fairy
/// companion hovers at the object's own "Fairy Pivot" child.
/// </summary>
public static class TutorialFlowContent
{
    /// <summary>Where the fairy hovers, from the guide's own position.</summary>
    public static readonly Vector3 FairyOffset = new(1.4f, 1.6f, 1.2f);

    /// <summary>The first tutorial: the lesson of the pull, then the overlay that shows it.</summary>
    public static readonly ObjectTemplate Tutorial = Guide("Tutorial Flow", DialogueContent.TutorialDialogue, TutorialOverlayContent.Overlay, markTutorialDone: false);

    /// <summary>The biome's tutorial: heard once per save.</summary>
    public static readonly ObjectTemplate BiomeTutorial = Guide("Biome Tutorial Flow", DialogueContent.BiomeTutorialDialogue, null, markTutorialDone: true);

    public static ObjectTemplate Guide(string name, ObjectTemplate? dialogue, ObjectTemplate? overlay, bool markTutorialDone) => new(name, root =>
    {
        SceneObject pivot = root.CreateChild("Fairy Pivot");
        pivot.Transform.LocalPosition = FairyOffset;
        TutorialFlow flow = root.AddComponent<TutorialFlow>();
        flow.DialogueCanvas = dialogue;
        flow.TutorialCanvas = overlay;
        flow.FairyTemplate = FairyCompanionContent.Companion;
        flow.FairyPivot = pivot.Transform;
        flow.MarkTutorialDone = markTutorialDone;
    });
}
