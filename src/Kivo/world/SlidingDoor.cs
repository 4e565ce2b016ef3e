using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>A door of two halves that slide apart along world right when the aimed path passes through it.</summary>
public sealed class SlidingDoor : Component
{
    public float Duration = 1f;

    /// <summary>How far each half moves, in world units.</summary>
    public float Distance = 1f;

    public SceneObject? LeftDoor;
    public SceneObject? RightDoor;

    public bool _sliding;
    public bool _open;

    /// <summary>The sign applied to world right.</summary>
    public enum Direction
    {
        Left = -1,
        Right = 1,
    }

    protected override void OnStart() => DoorLeaves.Of(World).Add(this);

    protected override void OnRemoved() => DoorLeaves.Of(World).Remove(this);

    public void Open()
    {
        if (_open || _sliding) return;
        Log.Info("OPEN DOOR");
        _sliding = true;
        DoorLeaves.Of(World).GiveWay(this, true);
        Slide(LeftDoor, Direction.Left, 0f, Distance, Opened);
        Slide(RightDoor, Direction.Right, 0f, Distance, Opened);
    }

    void Opened()
    {
        if (!_sliding) return; // the second half's slide ends too
        _sliding = false;
        _open = true;
        DoorLeaves.Of(World).GiveWay(this, false);
    }

    void Slide(SceneObject? gameObj, Direction direction, float current, float target, Action completionAction)
    {
        if (gameObj == null)
        {
            Log.Warning($"{this} has no {direction} half to slide.");
            completionAction();
            return;
        }
        Vector3 basePosition = gameObj.Transform.Position;
        Vector3 step = Vector3.UnitX * (int)direction;
        World.Animations.Animate(gameObj, gameObj.Name + direction, current, target, Duration, Easing.Curve.EaseInOutCubic,
            value => gameObj.Transform.Position = basePosition + step * value,
            () =>
            {
                Log.Info("slide done");
                completionAction();
            });
    }
}
