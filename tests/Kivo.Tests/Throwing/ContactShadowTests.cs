/*
 * Boots a whole headless game into an ice level and measures the dark spot under the skull, first
 * at rest and then through a throw. The test reads the alpha of the spot's material at the top of
 * the flight and compares it with the alpha at rest, so it does not depend on exact colours. The
 * fixed random seed makes the run repeatable.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Throwing;

/// <summary>The skull's dark contact core: under it at rest, so it reads on snow, and fading as it flies up.</summary>
public class ContactShadowTests
{
    [Fact]
    public void The_contact_core_lies_dark_under_a_resting_skull_and_fades_while_it_flies()
    {
        using var game = new HeadlessGame();
        game.World.Random = new GameRandom(3);
        game.Boot(new BootTarget(HubBiomeContent.IceAssetName, 0));
        Assert.True(game.RunUntilScene("Ice 1"));
        game.World.RunFrames(60);
        Throwable skull = game.World.FindComponent<Throwable>()!;
        // Single also fails when there is no such root object or more than one.
        SceneObject core = game.World.AllRootObjects().Single(o => o.Name.EndsWith(" Contact Shadow", StringComparison.Ordinal));
        MeshRenderer coreRenderer = core.GetComponent<MeshRenderer>()!;

        Assert.True(coreRenderer.Enabled);
        Vector3 under = skull.Transform.Position - core.Transform.Position;
        Assert.True(new Vector2(under.X, under.Z).Length() < 0.01f, $"the core is {under} off the skull");
        Assert.InRange(under.Y, 0.2f, 1.2f);
        float restAlpha = coreRenderer.Material!.Color.W;
        Assert.True(restAlpha > 0.35f, $"the core is only {restAlpha} dark at rest");

        var from = new Vector2(640f, 420f);
        game.Pull(from, from - new Vector2(0f, 160f));
        // Starting from the rest alpha means that a skull that never rises cannot pass as faded.
        float highest = 0f, alphaThere = restAlpha;
        for (int i = 0; i < 120; i++)
        {
            game.World.RunFrame(HeadlessGame.Frame);
            float height = skull.Transform.Position.Y - core.Transform.Position.Y;
            // Keeps the alpha that belongs to the greatest height so far; a renderer switched off
            // counts as fully faded.
            if (height > highest) (highest, alphaThere) = (height, coreRenderer.Enabled ? coreRenderer.Material!.Color.W : 0f);
        }
        Assert.True(highest > 2f, $"the throw only rose {highest}");
        Assert.True(alphaThere < restAlpha * 0.4f, $"at {highest} up the core is still {alphaThere} dark (at rest {restAlpha})");
    }
}
