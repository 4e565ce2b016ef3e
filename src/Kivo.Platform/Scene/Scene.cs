namespace Kivo.Platform;

/// <summary>A loaded scene: a name, its root objects and whatever its loader attached to it.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>The scene's injection container, set by the scene loader.</summary>
    public object? Container { get; set; }

    public override string ToString() => $"scene '{Name}'";
}
