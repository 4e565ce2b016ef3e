/*
 * Sets up the default skull collection with one group holding one skull, and builds that skull's
 * model from simple shapes. The group is tied to the first entry of the biome list, so that list
 * has to be filled before this runs; with an empty list the group gets no biome.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    static readonly Material Bone = Material.FromHex("#F4EEDC");
    static readonly Material Socket = Material.FromHex("#2B2230");

    partial void BuildSkulls()
    {
        var classic = new StorySkull { Name = "Classic", Skull = SkullTemplate.Create("Classic Skull", SkullModel("Classic")) };
        classic.foundPieces = 6;
        DefaultSkullCollection.SkullGroups =
        [
            new SkullCollection.SkullGroup { Name = "Forest", UnlockWithBiome = Biomes.BiomeList.FirstOrDefault(), Skulls = [classic] },
        ];
    }

    /// <summary>A round skull with two dark eye sockets and a nose.</summary>
    static ObjectTemplate SkullModel(string name) => new(name + " Model", root =>
    {
        // The sockets and nose sit at positive z, so the face looks along +z. Each socket reaches
        // z 0.24 + 0.075 = 0.315, while the cranium's surface there is at about 0.27, so it shows
        // as a shallow dark bulge; moved much further back it would vanish inside the bone.
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Composite(name + " Skull",
            new MeshPart(MeshPrimitive.Sphere, Vector3.Zero, new Vector3(0.6f), Bone),
            new MeshPart(MeshPrimitive.Box, new Vector3(0f, -0.2f, 0.08f), new Vector3(0.36f, 0.22f, 0.36f), Bone),
            new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.12f, 0.04f, 0.24f), new Vector3(0.15f), Socket),
            new MeshPart(MeshPrimitive.Sphere, new Vector3(0.12f, 0.04f, 0.24f), new Vector3(0.15f), Socket),
            new MeshPart(MeshPrimitive.Cone, new Vector3(0f, -0.08f, 0.28f), new Vector3(0.06f, 0.08f, 0.06f), Socket));
        renderer.Material = Bone;
    });
}
