using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>One wedge of the prize wheel: its prize, its label and what happens when the wheel stops on it.</summary>
public sealed class Sector : Component
{
    WalletItem? reward;

    public bool bigWin;

    /// <summary>Effects created where the wheel stops on this sector, each removed after <see cref="destroyTime"/>.</summary>
    public List<ObjectTemplate> hitTemplates = new();
    public float destroyTime = 1.5f;
    public UIEvent hitEvent = new();
    public AudioClip? hitSound;

    TextLabel? textMesh;

    /// <summary>The prize; set by the wheel's screen.</summary>
    public WalletItem? Reward
    {
        get => reward;
        set => reward = value;
    }

    public bool BigWin => bigWin;

    public TextLabel? TextMesh => textMesh ??= Object.GetComponentInChildren<TextLabel>(includeInactive: true);

    protected override void OnStart() => RefreshText();

    /// <summary>Shows the prize on the label (amount, then the item's name over two lines, singular for one).</summary>
    public void RefreshText()
    {
        TextLabel? label = TextMesh;
        if (label != null && reward != null) label.Text = reward.ToPrizeText(LocalizationManager.For(World));
    }

    /// <summary>
    /// Creates the hit effects at the position (a UI effect goes on this sector's canvas with its pivot
    /// at the position's screen point), then raises the hit event.
    /// </summary>
    public void PlayHit(Vector3 position)
    {
        SceneObject? canvas = Object.GetComponentInParent<Canvas>()?.Object;
        foreach (ObjectTemplate template in hitTemplates)
        {
            if (template == null) continue;
            SceneObject effect = World.Instantiate(template, canvas, position);
            if (effect.GetComponent<RectTransform>() is { } rect) rect.ScreenPivot = new Vector2(position.X, position.Y);
            World.Animations.Sequence(effect).Wait(destroyTime).Call(effect.Destroy);
        }
        hitEvent.Invoke();
    }
}
