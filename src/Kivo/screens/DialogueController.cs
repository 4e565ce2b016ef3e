using System.Collections;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A fairy's dialogue: shows its panels one after another, each until it is tapped (or Enter, Space or
/// the gamepad's A is pressed), plays the fairy's
/// voice once and says when the last panel has been tapped away. Its own object stays afterwards.
/// </summary>
public sealed class DialogueController : Component
{
    [Inject] public InjectionContainer container = null!;

    /// <summary>Panel templates (each with a <see cref="DialogueView"/>), in speaking order.</summary>
    public ObjectTemplate[] views = [];

    public AudioClip? FairyTalk;

    public event Action? OnDialogueCompleted;

    AudioSource audioSource = null!;

    public DialogueView MyView { get; private set; } = null!;

    int viewId;
    bool completed;

    /// <summary>Index in <see cref="views"/> of the panel shown now.</summary>
    public int ViewId => viewId;

    /// <summary>Changes the text of the panel shown now only.</summary>
    public void SetMessage(string message) => MyView.Text.Text = message;

    protected override void OnCreate()
    {
        CreateView();
        audioSource = Object.AddComponent<AudioSource>();
        audioSource.Clip = FairyTalk;
        StartRoutine(PlayAudioDelayed());
    }

    IEnumerator PlayAudioDelayed()
    {
        yield return new WaitSeconds(1f);
        audioSource.Play();
    }

    void CreateView()
    {
        MyView = container.InstantiateComponent<DialogueView>(views[viewId]);
        MyView.Show();
        MyView.OnPointerClick += OnViewClicked;
    }

    protected override void OnUpdate()
    {
        InputState input = InputState.Of(World);
        if (!completed && MyView != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)
                               || input.GetGamepadButtonDown(GamepadButton.A)))
            OnViewClicked();
    }

    void OnViewClicked()
    {
        DialogueView view = MyView;
        // One tap, one panel: a second click on the panel being removed must not skip the next one.
        view.OnPointerClick -= OnViewClicked;
        view.Hide();
        view.Object.Destroy();
        if (viewId < views.Length - 1)
        {
            viewId++;
            CreateView();
        }
        else
        {
            completed = true;
            OnDialogueCompleted?.Invoke();
        }
    }
}
