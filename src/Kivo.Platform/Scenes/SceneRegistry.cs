/*
 * Maps scene names to their definitions; SceneLoader looks a name up when a load is requested and
 * queues the definition it found.
 */
namespace Kivo.Platform;

/// <summary>The scenes the game can load, by name.</summary>
public sealed class SceneRegistry
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Menu" and "menu" are two scenes.
    /// </summary>
    readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => scenes.Keys;

    public SceneDefinition Add(SceneDefinition scene)
    {
        if (!scenes.TryAdd(scene.Name, scene))
            throw new ArgumentException($"A scene named '{scene.Name}' is already registered.", nameof(scene));
        return scene;
    }

    public bool Contains(string name) => scenes.ContainsKey(name);

    public bool TryGet(string name, out SceneDefinition scene) => scenes.TryGetValue(name, out scene!);
}
