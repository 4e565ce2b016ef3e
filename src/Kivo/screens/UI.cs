using Kivo.Platform;

namespace Kivo;

/// <summary>A screen: shown and hidden by switching its object on and off. Fading screens override both.</summary>
public class UI : Component
{
    public virtual void Show() => Object.SetActive(true);

    public virtual void Hide() => Object.SetActive(false);
}
