using System.Numerics;
using Kivo.Platform;

namespace Kivo;

public sealed partial class PlatformModuleKit
{
    const float DrumThickness = 0.6f;
    const float DrumColumnDepth = 3.4f;

    /// <summary>
    /// A round drum standing alone in the middle of the module, its glowing top a <see cref="BouncePad"/>
    /// that throws a skull landing on it up and on; open water or lava before and after it. The fairy
    /// hovers over the drum, in the bounce's way. A revived skull is set down gently on the top.
    /// </summary>
    /// <param name="sound">Played when the drum fires.</param>
    /// <param name="hitEffect">Made where the skull strikes the drum.</param>
    public ObjectTemplate Drum(string name = "Drum", float radius = 1.5f, AudioClip? sound = null, ObjectTemplate? hitEffect = null) =>
        Build(name, new Vector3(0, 0, Length), fairy: true, root =>
        {
            var centre = new Vector3(0, 0, Length / 2);
            SceneObject top = root.CreateChild("Drum Top");
            top.Layer = platformLayer;
            top.Transform.LocalPosition = centre - new Vector3(0, DrumThickness / 2, 0);
            CylinderCollider round = top.AddComponent<CylinderCollider>();
            round.Radius = radius;
            round.Height = DrumThickness;
            BouncePad pad = top.AddComponent<BouncePad>();
            pad.HitEffect = hitEffect;
            pad.Sound = top.AddComponent<AudioSource>();
            pad.Sound.Clip = sound;

            // The look squashes from its foot, so it is its own object, apart from the collider.
            SceneObject drum = root.CreateChild("Drum");
            drum.Transform.LocalPosition = centre - new Vector3(0, DrumThickness, 0);
            MeshRenderer look = drum.AddComponent<MeshRenderer>();
            float d = radius * 2f;
            // A unit cylinder is two high: its y scale is half the height.
            look.Mesh = Mesh.Composite(name,
                new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, DrumThickness / 2, 0), new Vector3(d, DrumThickness / 2, d), palette.Ground),
                // Glowing hoops round its side, a pale rim, and a glowing skin with a dark ring and a bright
                // heart to aim at.
                new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, DrumThickness * 0.3f, 0), new Vector3(d * 1.04f, 0.05f, d * 1.04f), palette.Trim),
                new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, DrumThickness * 0.7f, 0), new Vector3(d * 1.04f, 0.05f, d * 1.04f), palette.Trim),
                new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, DrumThickness - 0.04f, 0), new Vector3(d * 1.03f, 0.05f, d * 1.03f), palette.Top),
                new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, DrumThickness + 0.015f, 0), new Vector3(d * 0.88f, 0.02f, d * 0.88f), palette.Trim),
                new MeshPart(MeshPrimitive.Ring, new Vector3(0, DrumThickness + 0.04f, 0), new Vector3(d * 0.62f, 0.3f, d * 0.62f), palette.Ground),
                new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, DrumThickness + 0.04f, 0), new Vector3(d * 0.2f, 0.015f, d * 0.2f), palette.FinishGlow));
            look.Material = palette.Ground;
            pad.Drum = drum.Transform;

            // The column it stands on, down into the water or the lava.
            SceneObject column = root.CreateChild("Drum Column");
            column.Transform.LocalPosition = centre - new Vector3(0, DrumThickness + DrumColumnDepth / 2, 0);
            MeshRenderer columnLook = column.AddComponent<MeshRenderer>();
            columnLook.Mesh = Mesh.Composite(name + " Column",
                new MeshPart(MeshPrimitive.Cylinder, Vector3.Zero, new Vector3(d * 0.72f, DrumColumnDepth / 2, d * 0.72f), palette.Ground));
            columnLook.Material = palette.Ground;
        }, landing: new Vector3(0, 0, Length / 2));
}
