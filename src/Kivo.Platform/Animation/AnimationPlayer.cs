using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Plays one clip on its object, on game time, without a state machine. It starts by itself when
/// switched on (unless told otherwise); a clip that does not loop holds its last pose and stops
/// playing when its length has run. Stopping or switching off puts the pose back.
/// </summary>
public sealed class AnimationPlayer : Component, ITintSource
{
    RestPose rest;
    Vector4 tint = ProceduralClip.White;
    bool posed;

    ProceduralClip? clip;

    /// <summary>The clip; replacing it stops the one playing and puts the pose back.</summary>
    public ProceduralClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            Stop();
            clip = value;
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float ClipTime { get; private set; }

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    public Vector4 Tint => tint;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Log.Warning($"{this} has no clip to play.");
            return;
        }
        if (!posed)
        {
            rest = RestPose.Of(Transform);
            posed = true;
        }
        ClipTime = 0f;
        IsPlaying = true;
        Clip.Apply(Transform, rest, 0f, ref tint);
    }

    public void Stop()
    {
        IsPlaying = false;
        ClipTime = 0f;
        if (!posed) return;
        Clip?.Restore(Transform, rest, ref tint);
        tint = ProceduralClip.White;
        posed = false;
    }

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && Clip != null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnLateUpdate()
    {
        if (!IsPlaying || Clip == null) return;
        ClipTime += Time.DeltaTime;
        if (!Clip.Loop && ClipTime >= Clip.Length)
        {
            ClipTime = Clip.Length;
            IsPlaying = false;
        }
        Clip.Apply(Transform, rest, ClipTime, ref tint);
    }
}
