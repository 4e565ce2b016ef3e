using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>A swinging door on its pivot: opens about the world up axis when the aimed path passes through it.</summary>
public sealed class LevelDoor : Component
{
    public float Duration = 1f;

    /// <summary>Opening angle in degrees about the world up axis.</summary>
    public float Angle = 15f;

    public AudioSource? AudioSource;

    public bool _opening;
    public bool _closing;
    public bool _open;
    public float currentValue;

    protected override void OnStart() => DoorLeaves.Of(World).Add(this);

    protected override void OnRemoved() => DoorLeaves.Of(World).Remove(this);

    public void Open()
    {
        if (_open || _opening) return;
        AudioSource?.Play();
        _opening = true;
        DoorLeaves.Of(World).GiveWay(this, true);
        Rotate(0f, Angle, () =>
        {
            _open = true;
            _opening = false;
            DoorLeaves.Of(World).GiveWay(this, false);
        });
    }

    /// <summary>Swings the door back to where it stood before it opened; it may open again afterwards.</summary>
    public void Close()
    {
        if (_closing) return;
        Rotate(currentValue, 0f, () =>
        {
            _closing = false;
            _open = false;
            _opening = false;
        });
        _closing = true;
    }

    /// <summary>
    /// Every door shares one key, so a new swing stops any other still running. Angles are measured
    /// from the closed pose: the door's rotation now, turned back by the current angle.
    /// </summary>
    void Rotate(float current, float target, Action completionAction)
    {
        Vector3 axis = Vector3.UnitY;
        Quaternion baseRotation = Rotations.AngleAxis(-current, axis) * Transform.Rotation;
        World.Animations.Animate(Object, "key", current, target, Duration, Easing.Curve.EaseInOutCubic, value =>
        {
            currentValue = value;
            Transform.Rotation = baseRotation;
            Transform.Rotate(axis, currentValue, true);
        }, () =>
        {
            Log.Info("rotate done");
            completionAction();
        });
    }
}
