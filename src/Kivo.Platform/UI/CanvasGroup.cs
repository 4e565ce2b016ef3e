namespace Kivo.Platform;

/// <summary>
/// Settings shared by a UI element and everything below it: the alpha multiplies down the tree, and a
/// group that does not block ray casts or is not interactable makes its whole subtree so. A disabled
/// group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? MathEx.Clamp01(value) : 0f;
    }

    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on this object and above.</summary>
    public static float AlphaAt(SceneObject obj)
    {
        float result = 1f;
        for (SceneObject? o = obj; o != null; o = o.Parent)
        {
            CanvasGroup? group = o.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled) result *= group.alpha;
        }
        return result;
    }

    /// <summary>False when an enabled group on this object or above is not interactable.</summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (SceneObject? o = obj; o != null; o = o.Parent)
        {
            CanvasGroup? group = o.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.Interactable) return false;
        }
        return true;
    }

    /// <summary>False when an enabled group on this object or above lets ray casts through.</summary>
    public static bool BlocksRaycastsAt(SceneObject obj)
    {
        for (SceneObject? o = obj; o != null; o = o.Parent)
        {
            CanvasGroup? group = o.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.BlocksRaycasts) return false;
        }
        return true;
    }
}
