namespace Kivo.Platform;

/// <summary>
/// A float curve through keyframes, straight between neighbouring keys and flat beyond the first and
/// the last. Keys are kept sorted by time; an empty curve is 0 everywhere.
/// </summary>
public sealed class KeyframeCurve
{
    readonly List<Keyframe> keys = new();

    public KeyframeCurve() { }

    public KeyframeCurve(params Keyframe[] keyframes)
    {
        foreach (Keyframe key in keyframes) AddKey(key);
    }

    /// <summary>A curve with the same value everywhere.</summary>
    public static KeyframeCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line from (time0, value0) to (time1, value1).</summary>
    public static KeyframeCurve Linear(float time0, float value0, float time1, float value1) =>
        new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Adds a key; a key at a time already present replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("A keyframe needs a finite time and value.", nameof(key));
        int i = 0;
        while (i < keys.Count && keys[i].Time < key.Time) i++;
        if (i < keys.Count && keys[i].Time == key.Time) keys[i] = key;
        else keys.Insert(i, key);
    }

    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0) return 0f;
        if (time <= keys[0].Time || float.IsNaN(time)) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        Keyframe a = keys[hi - 1], b = keys[hi];
        float t = (time - a.Time) / (b.Time - a.Time);
        return a.Value + (b.Value - a.Value) * t;
    }
}

/// <summary>One point of a <see cref="KeyframeCurve"/>.</summary>
public readonly record struct Keyframe(float Time, float Value);
