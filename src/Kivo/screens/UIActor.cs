using Kivo.Platform;

namespace Kivo;

/// <summary>Makes the button on its object open a named screen.</summary>
public sealed class UIActor : Component
{
    [Inject] public UIManager uiManager = null!;

    /// <summary>The screen this button opens.</summary>
    public UIManager.UIName Menu;

    public Button? Button { get; private set; }

    protected override void OnCreate()
    {
        Button = GetComponent<Button>();
        if (Button == null)
        {
            Log.Warning($"{this} has no button to open {Menu} with");
            return;
        }
        Button.OnClick.AddListener(() => Show(Menu));
    }

    void Show(UIManager.UIName menu) => uiManager.Show(menu);
}
