/*
 * Rolls a skull along the same run on packed snow and then on glaze, and requires the second
 * distance to be more than one and a half times the first. Both rolls use one bed, so RollOn has
 * to clear away what it built before it returns.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Throwing;

namespace Kivo.Tests.Content;

/// <summary>The ice's twist: on glazed ice the skull slides on well past where it lands; packed snow holds it.</summary>
public class IceSurfaceTests : IDisposable
{
    readonly SkullBed bed = new();

    public void Dispose() => bed.Dispose();

    float RollOn(PhysicsMaterialEx surface)
    {
        var kit = new PlatformModuleKit(IcePalette.Modules(IcePalette.Snow), bed.Physics.Layers, surface);
        SceneObject run = bed.Container.InstantiateTemplate(kit.Long("Run"));
        Throwable skull = bed.Skull(new Vector3(0f, 0.6f, 1f), t => SkullTuning.Apply(t, t.rigidBody));
        skull.rigidBody!.Velocity = new Vector3(0f, 0f, 4f);
        bed.Step(150);
        // The skull started at Z 1, so ending at Z 7 would count as 6 rolled.
        float rolled = skull.Transform.Position.Z - 1f;
        // Without this the second roll would be set up on top of the first run and skull.
        run.Destroy();
        skull.Object.Destroy();
        bed.Step();
        return rolled;
    }

    [Fact]
    public void A_skull_rolls_much_further_on_glaze_than_on_packed_snow()
    {
        (PhysicsMaterialEx snow, PhysicsMaterialEx glaze) = IceEffects.Surfaces();
        float onSnow = RollOn(snow);
        float onGlaze = RollOn(glaze);
        Assert.True(onGlaze > onSnow * 1.5f, $"glaze {onGlaze:F2} against snow {onSnow:F2}");
    }
}
