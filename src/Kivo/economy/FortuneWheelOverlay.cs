using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The fortune wheel opened by a button of the level's result screen, shown over that screen instead
/// of in a scene of its own: closing it comes back to the result screen, so a revive or the next level
/// still waits there. The level stands still behind the result screen, but the wheel turns on game
/// time, so the clock runs while the wheel is open.
/// </summary>
public sealed class FortuneWheelOverlay : Component
{
    public Button? _button;

    /// <summary>The wheel's screen, an inactive tree until the button is pressed.</summary>
    public SceneObject? Screen;

    Action? beforeOpenAction;
    float pausedTimeScale;

    /// <summary>Runs once the wheel has closed again (the screen behind refreshes what the wheel changed).</summary>
    public event Action? Closed;

    public bool IsOpen => Screen is { ActiveSelf: true };

    public void SetBeforeOpenAction(Action action) => beforeOpenAction = action;

    protected override void OnCreate()
    {
        _button ??= GetComponent<Button>();
        if (_button == null)
        {
            Log.Warning($"{this} has no button to listen to.");
            return;
        }
        _button.OnClick.AddListener(Open);
    }

    public void Open()
    {
        if (Screen == null || IsOpen) return;
        beforeOpenAction?.Invoke();
        pausedTimeScale = Time.TimeScale;
        Time.TimeScale = 1f;
        Screen.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Screen!.SetActive(false);
        Time.TimeScale = pausedTimeScale;
        Closed?.Invoke();
    }
}
