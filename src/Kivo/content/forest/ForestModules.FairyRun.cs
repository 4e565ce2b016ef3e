using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

public sealed partial class ForestModules
{
    ObjectTemplate? fairyGlade, fairyMeadow;

    /// <summary>The route fairy of the forest's fairy runs.</summary>
    public static readonly ObjectTemplate RouteFairy = FairyRoute.Fairy("Forest Route Fairy", ForestProps.FairyLook,
        FairyRoute.ChimingEffect("Forest Route Fairy Sparkle", ForestEffects.FairySparkle, ForestSounds.FairyChime));

    /// <summary>
    /// The first island of a fairy run, with a ring of toadstools: its fairy waits over the gap ahead and
    /// flies on over the gaps after the two meadows that follow, one island further after each strike.
    /// Every point hangs where a half and a full pull from the island before it pass.
    /// </summary>
    public ObjectTemplate FairyGlade => fairyGlade ??= Template("Forest Fairy Glade", BuildFairyGlade);

    /// <summary>A plain island of a fairy run, with no fairy point of its own (the route passes over it).</summary>
    public ObjectTemplate FairyMeadow => fairyMeadow ??= Template("Forest Fairy Meadow", BuildFairyMeadow);

    /// <summary>A fairy run in plan order: the glade and two meadows.</summary>
    public ObjectTemplate[] FairyRun => [FairyGlade, FairyMeadow, FairyMeadow];

    void BuildFairyGlade(SceneObject root)
    {
        Slab(root, "Surface", new Vector3(0f, 0f, ModuleLength * 0.5f), ModuleWidth, ModuleLength, inset: true);
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, Pitch), fairy: null);
        Landing(root, new Vector3(0f, 0f, ModuleLength * 0.5f));
        FairyRoute.Add(root, RouteFairy,
            FairyOverGap(),
            FairyOverGap() + new Vector3(0f, 0f, Pitch),
            FairyOverGap() + new Vector3(0f, 0f, 2f * Pitch));
        // A fairy ring on the left, a crate on the right.
        Vector3 ring = new(-1.3f, 0f, 2.6f);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * MathF.Tau / 7f;
            Decor(root, MushroomMesh, ring + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.75f, i * 40f, 0.7f + 0.1f * (i % 3));
        }
        Crate(root, props.CoinCrate, new Vector3(1.4f, 0f, 3.4f), -10f);
        Decor(root, PinkFlowerMesh, new Vector3(1.7f, 0f, 0.6f), 0f, 1f);
    }

    void BuildFairyMeadow(SceneObject root)
    {
        Slab(root, "Surface", new Vector3(0f, 0f, ModuleLength * 0.5f), ModuleWidth, ModuleLength, inset: true);
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, Pitch), fairy: null);
        Landing(root, new Vector3(0f, 0f, ModuleLength * 0.5f));
        Crate(root, props.PuzzleCrate, new Vector3(-1.4f, 0f, 3.5f), 12f);
        Decor(root, BlossomBushMesh, new Vector3(1.8f, 0f, 4.2f), 50f, 0.6f);
        Decor(root, FlowerMesh, new Vector3(1.6f, 0f, 0.7f), 0f, 1.1f);
        Decor(root, PinkFlowerMesh, new Vector3(-1.8f, 0f, 0.8f), 0f, 0.9f);
    }
}
