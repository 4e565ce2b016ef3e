using Kivo.Platform;

namespace Kivo;

/// <summary>A drifter that takes one of several paths, drawn at random on creation.</summary>
public sealed class RandomBezierAnimate : BezierAnimate
{
    /// <summary>The candidate paths; at least one.</summary>
    public BezierCurve[] BezierCurves = [];

    protected override void CreatePath()
    {
        if (BezierCurves.Length > 0) BezierCurve = BezierCurves[World.Random.Range(0, BezierCurves.Length)];
        else Log.Warning($"{this} has no candidate curves.");
        base.CreatePath();
    }
}
