namespace Kivo.Platform;

/// <summary>The slots of a frame where outside systems (input, UI events, drawing) plug in.</summary>
public enum FramePhase
{
    /// <summary>After physics, before the components' every-frame hook.</summary>
    Input,
    /// <summary>After the after-every-frame hook.</summary>
    Draw,
}

public interface IFrameSystem
{
    void Run(World world);
}

/// <summary>The physics world, stepped by the frame once per fixed step.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances by h seconds and dispatches contact and trigger callbacks.</summary>
    void Step(float h);
}
