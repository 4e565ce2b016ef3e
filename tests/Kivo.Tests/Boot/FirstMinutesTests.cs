using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Boot;

/// <summary>What a new player meets in the first minutes, played through the whole game headless.</summary>
public class FirstMinutesTests : IDisposable
{
    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0f, -3.7f)] // the front of the round top, the side a throw arrives at
    [InlineData(3.2f, -2.2f)] // off to the side, outside any square that fits in the circle
    [InlineData(0f, 0f)]
    public void A_landing_anywhere_on_the_tutorial_finish_finishes_the_tutorial(float x, float z)
    {
        game.Boot();
        Assert.True(game.RunUntilScene(GameContent.TutorialSceneName));
        world.RunFrames(5);
        FirstLevelFinishTarget finish = Assert.Single(world.FindComponents<FirstLevelFinishTarget>());
        Vector3 centre = finish.GetComponent<Collider>()!.Bounds.Center;
        Throwable skull = world.FindComponent<Throwable>()!;
        RigidBody body = skull.GetComponent<RigidBody>()!;

        body.Position = centre + new Vector3(x, 1.2f, z);
        body.Velocity = Vector3.Zero;

        Assert.True(game.RunUntilScene(GameContent.BiomeSelectionSceneName, 600),
            $"the skull ended at {skull.Transform.Position} instead of finishing");
    }
}
