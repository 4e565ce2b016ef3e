using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Something a scene object tree is created from. The build action adds the root's components,
/// sets their authored fields and makes the children. The template has a stable identity (from its
/// name unless given) and its own root pose, used when an object is created without a pose.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build, int? id = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A template needs a name.", nameof(name));
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
        Id = id ?? StableId(name);
    }

    public string Name { get; }
    public int Id { get; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>The tag and layer of the created root.</summary>
    public string Tag { get; init; } = SceneObject.Untagged;
    public int Layer { get; init; }

    /// <summary>Whether the created root starts active.</summary>
    public bool Active { get; init; } = true;

    internal void Build(SceneObject root) => build(root);

    /// <summary>FNV-1a of the name: the same on every run and machine.</summary>
    public static int StableId(string text)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in text)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    public override string ToString() => $"template '{Name}' #{Id}";
}
