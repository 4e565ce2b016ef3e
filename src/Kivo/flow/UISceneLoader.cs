using Kivo.Platform;

namespace Kivo;

/// <summary>A button that loads a named scene, handing nothing over and writing no save.</summary>
public sealed class UISceneLoader : Component
{
    [Inject] SceneLoader sceneLoader = null!;

    /// <summary>Load in addition to the current scenes instead of replacing them.</summary>
    public bool additive;

    public Button? _button;
    public string SceneName = "";

    Action? beforeLoadAction;

    public void SetBeforeLoadAction(Action action) => beforeLoadAction = action;

    protected override void OnCreate()
    {
        _button ??= GetComponent<Button>();
        if (_button == null)
        {
            Log.Warning($"{this} has no button to listen to.");
            return;
        }
        _button.OnClick.AddListener(Load);
    }

    void Load()
    {
        beforeLoadAction?.Invoke();
        sceneLoader.LoadScene(SceneName, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
    }
}
