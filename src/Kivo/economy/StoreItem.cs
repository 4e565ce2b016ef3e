using Kivo.Platform;

namespace Kivo;

/// <summary>One offer of the store: picture, name, price, description and its buy button.</summary>
public sealed class StoreItem : Component
{
    public Image itemImage = null!;
    public TextLabel itemName = null!;
    public TextLabel price = null!;
    public TextLabel itemDescription = null!;
    public Button BuyButton = null!;

    /// <summary>Click actions add up: an earlier one stays.</summary>
    public void Set(string name, string description, string priceText, Sprite? sprite, Action onClick, bool interactable)
    {
        itemImage.Sprite = sprite;
        itemName.Text = name;
        price.Text = priceText;
        itemDescription.Text = description;
        BuyButton.OnClick.AddListener(onClick);
        BuyButton.Interactable = interactable;
    }
}
