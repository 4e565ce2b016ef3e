namespace Kivo.Platform;

/// <summary>
/// What a scene is made of: the templates created at its root, a builder for objects made in code,
/// and its installers. Component installers on the scene's objects run after <see cref="Installers"/>,
/// in hierarchy order.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        Name = name;
    }

    public string Name { get; }

    /// <summary>Created at the scene's root, in order, before <see cref="Build"/> runs.</summary>
    public List<ObjectTemplate> Templates { get; } = new();

    /// <summary>Makes the scene's other objects; new roots land in the scene being loaded.</summary>
    public Action<World>? Build { get; init; }

    /// <summary>Plain and settings-asset installers, in order.</summary>
    public List<IInstaller> Installers { get; } = new();

    public override string ToString() => $"scene '{Name}'";
}
