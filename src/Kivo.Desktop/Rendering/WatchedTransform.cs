using System.Numerics;
using Kivo.Platform;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// One transform's local pose as last seen. It settles after <see cref="SceneBatcher.SettleFrames"/>
/// frames of being watched; a change after that marks it as moving for good.
/// </summary>
sealed class WatchedTransform
{
    Vector3 position, scale;
    Quaternion rotation;

    public WatchedTransform(Transform transform) => Watch(transform);

    /// <summary>Starts watching a transform afresh, so that a spare watcher can be used again.</summary>
    public void Watch(Transform transform)
    {
        Transform = transform;
        Age = 0;
        Moves = false;
        Seen = 0;
        Read();
    }

    public Transform Transform { get; private set; } = null!;
    public int Age { get; private set; }
    public bool Moves { get; private set; }
    public bool Settled => Age >= SceneBatcher.SettleFrames;
    internal int Seen;

    /// <summary>Looks at the pose once a frame.</summary>
    public void Update()
    {
        if (Age < SceneBatcher.SettleFrames) Age++;
        Transform t = Transform;
        if (t.LocalPosition == position && t.LocalRotation == rotation && t.LocalScale == scale) return;
        Read();
        if (Settled) Moves = true;
    }

    void Read()
    {
        position = Transform.LocalPosition;
        rotation = Transform.LocalRotation;
        scale = Transform.LocalScale;
    }
}
