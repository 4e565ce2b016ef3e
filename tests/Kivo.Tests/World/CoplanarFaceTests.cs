using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.LevelWorld;

/// <summary>
/// No module of any biome draws two flat tops in one plane where they overlap: the depth buffer cannot
/// tell such faces apart, and they flicker in stripes as the camera moves (faces of one material look the
/// same whichever wins). Every box and plane of every renderer of the module counts, whichever object carries it.
/// </summary>
public class CoplanarFaceTests : IDisposable
{
    readonly HeadlessGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(GameContent.ForestAssetName, 4, "Forest 5")]
    [InlineData(HubBiomeContent.IceAssetName, 4, "Ice 5")]
    [InlineData(HubBiomeContent.VolcanoAssetName, 4, "Volcano 5")]
    public void No_module_of_the_biome_has_two_overlapping_tops_in_one_plane(string biome, int level, string course)
    {
        game.World.Random = new GameRandom(1);
        game.Boot(new BootTarget(biome, level));
        Assert.True(game.RunUntilScene(course));
        PoolSpawner spawner = PoolSpawner.Instance!;
        ObjectTemplate[] kinds = [.. spawner.PoolSpawnerData.Pools.SelectMany(p => p.Pool!.Platforms).Distinct()];
        Assert.True(kinds.Length >= 8, $"{course} should hold most kinds of module");

        var faults = new List<string>();
        for (int k = 0; k < kinds.Length; k++)
        {
            SceneObject root = game.Scene.InstantiateTemplate(kinds[k], null, new Vector3(-60f, 0f, 25f * k), Quaternion.Identity);
            List<(Vector3 Min, Vector3 Max, Material? Look, string Name)> tops = FlatTops(root);
            for (int a = 0; a < tops.Count; a++)
                for (int b = a + 1; b < tops.Count; b++)
                {
                    var (minA, maxA, lookA, nameA) = tops[a];
                    var (minB, maxB, lookB, nameB) = tops[b];
                    if (MathF.Abs(maxA.Y - maxB.Y) > 1e-3f || lookA == lookB) continue;
                    float overlapX = MathF.Min(maxA.X, maxB.X) - MathF.Max(minA.X, minB.X);
                    float overlapZ = MathF.Min(maxA.Z, maxB.Z) - MathF.Max(minA.Z, minB.Z);
                    if (overlapX > 0.01f && overlapZ > 0.01f) faults.Add($"{kinds[k].Name}: {nameA} and {nameB} at y {maxA.Y - root.Transform.Position.Y:F3}");
                }
            root.Destroy();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The world bounds of every box and plane whose top faces straight up, with the object that draws it.</summary>
    static List<(Vector3 Min, Vector3 Max, Material? Look, string Name)> FlatTops(SceneObject root)
    {
        var tops = new List<(Vector3, Vector3, Material?, string)>();
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (renderer.Mesh == null) continue;
            Matrix4x4 world = renderer.Object.Transform.LocalToWorld;
            foreach (MeshPart part in renderer.Mesh.Parts)
            {
                if (part.Primitive is not (MeshPrimitive.Box or MeshPrimitive.Plane)) continue;
                Matrix4x4 m = part.LocalMatrix * world;
                Vector3 up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m));
                if (up.Y < 0.9999f) continue;
                float half = part.Primitive == MeshPrimitive.Box ? 0.5f : 0f;
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                foreach (float x in new[] { -0.5f, 0.5f })
                    foreach (float y in new[] { -half, half })
                        foreach (float z in new[] { -0.5f, 0.5f })
                        {
                            Vector3 corner = Vector3.Transform(new Vector3(x, y, z), m);
                            min = Vector3.Min(min, corner);
                            max = Vector3.Max(max, corner);
                        }
                tops.Add((min, max, part.Material ?? renderer.Material, $"{renderer.Object.Name}/{part.Primitive}@{part.Position}"));
            }
        }
        return tops;
    }
}
