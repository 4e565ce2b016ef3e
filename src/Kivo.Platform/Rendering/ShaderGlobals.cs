using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Values every shader can read, set by name (for example "_Tide", which the water follows).
/// Names are turned into ids once so per-frame readers do no string work.
/// </summary>
public static class ShaderGlobals
{
    static readonly object Gate = new();
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly Dictionary<int, Vector4> Values = new();

    public const string Tide = "_Tide";

    public static int PropertyToId(string name)
    {
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out int id))
            {
                id = Ids.Count + 1;
                Ids.Add(name, id);
            }
            return id;
        }
    }

    public static void SetFloat(string name, float value) => SetVector(PropertyToId(name), new Vector4(value, 0, 0, 0));
    public static void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0, 0, 0));
    public static float GetFloat(string name) => GetVector(PropertyToId(name)).X;
    public static float GetFloat(int id) => GetVector(id).X;

    public static void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);
    public static Vector4 GetVector(string name) => GetVector(PropertyToId(name));

    public static void SetVector(int id, Vector4 value)
    {
        lock (Gate) Values[id] = value;
    }

    /// <summary>An unset value reads as zero.</summary>
    public static Vector4 GetVector(int id)
    {
        lock (Gate) return Values.TryGetValue(id, out Vector4 v) ? v : Vector4.Zero;
    }

    /// <summary>Forgets every value (a new game session, or a test).</summary>
    public static void Clear()
    {
        lock (Gate) Values.Clear();
    }
}
