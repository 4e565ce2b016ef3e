namespace Kivo.Platform;

/// <summary>Runs the world's value animations on game time.</summary>
public sealed class AnimationRunner
{
    readonly World world;

    internal AnimationRunner(World world) => this.world = world;

    internal void Advance()
    {
        _ = world;
    }
}
