using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Screens;

public sealed class TutorialFlowTests : IDisposable
{
    const int OneSecond = 60;

    // The tutorial scene holds only its installer: each test places the flow it needs.
    readonly StandInGame game = new(changeContent: content => content.Registry.Add(StandInGame.InstallerOnly(StandInGame.Tutorial, tutorial: true)));

    /// <summary>
    /// Runs before each test case, as xUnit creates a new instance for every one. The screen size
    /// is set first, so that the pointer positions used below, such as (640, 360) for the centre,
    /// fall where the tests expect.
    /// </summary>
    public TutorialFlowTests()
    {
        game.World.Screen.Width = 1280;
        game.World.Screen.Height = 720;
        // A new save boots into the tutorial scene.
        game.Controller.Load();
        game.NextFrame();
        Assert.Equal(StandInGame.Tutorial, game.ActiveScene);
    }

    public void Dispose() => game.Dispose();

    TutorialFlow Place(ObjectTemplate template) =>
        game.SceneContainer.InstantiateComponent<TutorialFlow>(template, position: Vector3.Zero);

    TutorialFlow Place(ObjectTemplate? dialogue, ObjectTemplate? overlay, bool markTutorialDone) =>
        Place(TutorialFlowContent.Guide("Test Flow", dialogue, overlay, markTutorialDone));

    /// <summary>
    /// Lets time pass with the pointer resting at the screen centre and never held, so waiting
    /// cannot count as a touch.
    /// </summary>
    void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame(new Vector2(640f, 360f), false);
    }

    /// <summary>
    /// The pointer state is set before the game advances, so that this frame's update sees it.
    /// </summary>
    void Frame(Vector2 pointer, bool held)
    {
        InputState input = InputState.Of(game.World);
        input.BeginFrame();
        input.SetPointer(pointer, held);
        game.NextFrame();
    }

    /// <summary>
    /// Up, down, up: the first frame guarantees that the press is a change from released, and the
    /// last leaves the pointer free for the next tap.
    /// </summary>
    void Tap(Vector2 at)
    {
        Frame(at, false);
        Frame(at, true);
        Frame(at, false);
    }

    DialogueController? Dialogue() => game.World.FindComponent<DialogueController>();

    /// <summary>
    /// Inactive objects count as present, but those already marked for removal do not, since a
    /// search can still return them.
    /// </summary>
    T? Live<T>() where T : Component =>
        game.World.FindComponents<T>(includeInactive: true).FirstOrDefault(c => !c.Object.IsRemovalPending);

    /// <summary>
    /// The child count is tested first because GetChild(0) needs a child; one that is pending
    /// removal counts as gone.
    /// </summary>
    bool FairyShown(TutorialFlow flow) => flow.FairyPivot.ChildCount > 0 && !flow.FairyPivot.GetChild(0).Object.IsRemovalPending;

    /// <summary>Taps through every panel of the dialogue shown now.</summary>
    void HearDialogue()
    {
        DialogueController dialogue = Dialogue()!;
        // MyView is read again for every tap because the shown panel changes; one tap per view
        // also closes the last one.
        for (int i = 0; i < dialogue.views.Length; i++) Tap(PointerBed.CenterOf(dialogue.MyView.trigger));
    }

    [Fact]
    public void A_new_save_hears_the_fairy_then_sees_the_overlay_and_the_first_touch_completes_the_tutorial()
    {
        TutorialFlow flow = Place(TutorialFlowContent.Tutorial);

        Assert.True(FairyShown(flow));
        // 58 frames fall just short of the one-second delay and 3 more make 61, just past it, so
        // the dialogue is pinned to that moment.
        Frames(OneSecond - 2);
        Assert.Null(Dialogue());
        Frames(3);
        DialogueController dialogue = Assert.IsType<DialogueController>(Dialogue());
        Assert.Equal(DialogueContent.TutorialKeys.Length, dialogue.views.Length);

        HearDialogue();

        Assert.False(FairyShown(flow), "the fairy leaves with the last panel");
        Assert.NotNull(Live<TutorialUI>());
        Assert.True(game.SceneContainer.Resolve<UIManager>().IsTutorialInView);
        Assert.False(game.Data.IsTutorialCompleted);

        Tap(new Vector2(640f, 300f));

        Assert.Null(Live<TutorialUI>());
        Assert.True(game.Data.IsTutorialCompleted);
        // Reads the save as well as the data in memory, to prove that completion was written out.
        Assert.True(game.SavedFile().TutorialCompleted);
        Assert.False(game.Data.IsBiomeTutorialCompleted, "only a flow marked for it records the biome tutorial");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_marked_flow_records_the_biome_tutorial_and_only_when_its_dialogue_ends(bool marked)
    {
        Place(DialogueContent.BiomeTutorialDialogue, null, marked);
        Frames(OneSecond + 1);
        DialogueController dialogue = Dialogue()!;

        // One tap passes only the first panel, so the dialogue is still unfinished when the record
        // is checked.
        Tap(PointerBed.CenterOf(dialogue.MyView.trigger));
        Assert.False(game.Data.IsBiomeTutorialCompleted, "leaving now would show it again");
        HearDialogueRest(dialogue);

        Assert.Equal(marked, game.Data.IsBiomeTutorialCompleted);
        Assert.Equal(marked, game.SavedFile().BiomeTutorialCompleted);
        Assert.Null(Live<TutorialUI>());
    }

    /// <summary>
    /// Starts from whichever panel is showing, so it loops until no view remains or the current one
    /// is being removed, instead of counting views.
    /// </summary>
    void HearDialogueRest(DialogueController dialogue)
    {
        while (dialogue.MyView is { } view && !view.Object.IsRemovalPending) Tap(PointerBed.CenterOf(view.trigger));
    }

    [Fact]
    public void A_biome_tutorial_already_heard_shows_nothing_at_all()
    {
        // Recorded before the flow is placed, so the flow meets it from its very start.
        game.Data.BiomeTutorialCompleted();

        TutorialFlow flow = Place(TutorialFlowContent.BiomeTutorial);
        Frames(3 * OneSecond);

        Assert.False(FairyShown(flow));
        Assert.Null(Dialogue());
        Assert.Null(Live<TutorialUI>());
    }

    [Fact]
    public void An_unmarked_flow_runs_again_after_the_biome_tutorial()
    {
        game.Data.BiomeTutorialCompleted();

        Place(DialogueContent.TutorialDialogue, null, markTutorialDone: false);
        Frames(OneSecond + 1);

        Assert.NotNull(Dialogue());
    }

    [Fact]
    public void Without_a_dialogue_the_overlay_comes_after_a_second_and_the_fairy_stays()
    {
        TutorialFlow flow = Place(null, TutorialOverlayContent.Overlay, markTutorialDone: false);
        Frames(OneSecond - 2);
        Assert.Null(Live<TutorialUI>());
        Frames(3);

        Assert.NotNull(Live<TutorialUI>());
        Assert.Null(Dialogue());
        // It is the end of a dialogue that sends the fairy away, and here there is none.
        Assert.True(FairyShown(flow));
    }

    [Fact]
    public void With_nothing_to_show_the_flow_says_so()
    {
        using LogCapture log = Log.Capture();
        Place(null, null, markTutorialDone: false);
        Frames(OneSecond + 1);

        Assert.Null(Dialogue());
        Assert.Null(Live<TutorialUI>());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("neither a dialogue nor an overlay", StringComparison.Ordinal));
    }
}
