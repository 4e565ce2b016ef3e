namespace Kivo.Platform;

/// <summary>
/// The enabled canvases of a world, in draw order (sort order, then the order they were enabled). The
/// renderer draws them first to last and the event system tries them last to first.
/// </summary>
public sealed class CanvasRegistry
{
    readonly List<Canvas> canvases = new();
    long nextSequence;
    bool unsorted;

    public static CanvasRegistry Of(World world)
    {
        CanvasRegistry? registry = world.Services.Get<CanvasRegistry>();
        if (registry == null)
        {
            registry = new CanvasRegistry();
            world.Services.Set(registry);
        }
        return registry;
    }

    /// <summary>Back to front: draw in this order, hit-test in the reverse.</summary>
    public IReadOnlyList<Canvas> InDrawOrder
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>
    /// Every enabled graphic of every canvas in the order to draw it: canvases back to front, then each
    /// tree depth first, an object's own graphics before its children. The list is cleared first.
    /// </summary>
    public void CollectDrawOrder(List<UIGraphic> into)
    {
        into.Clear();
        SortIfNeeded();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled) Collect(canvas.Object, canvas, into);
        }
    }

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Sequence = nextSequence++;
        canvases.Add(canvas);
        unsorted = true;
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkUnsorted() => unsorted = true;

    void SortIfNeeded()
    {
        if (!unsorted) return;
        unsorted = false;
        // Insertion sort: stable, in place, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    static void Collect(SceneObject obj, Canvas owner, List<UIGraphic> into)
    {
        if (!obj.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic graphic && graphic.IsActiveAndEnabled) into.Add(graphic);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].Object;
            if (IsOtherCanvas(child, owner)) continue;
            Collect(child, owner, into);
        }
    }

    /// <summary>A nested canvas is drawn and hit-tested as its own entry, not as part of its parent's tree.</summary>
    internal static bool IsOtherCanvas(SceneObject obj, Canvas owner)
    {
        Canvas? nested = obj.GetComponent<Canvas>();
        return nested != null && nested != owner && nested.IsActiveAndEnabled;
    }
}
