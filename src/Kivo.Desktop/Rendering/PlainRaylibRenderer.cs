using System.Numerics;
using Kivo.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformCamera = Kivo.Platform.Camera;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// The bench's yardstick: the same meshes drawn with Raylib's own camera mode, default shader and
/// line calls, without our sky, lighting or fog. The real renderer is measured against it.
/// </summary>
sealed class PlainRaylibRenderer : IFrameSystem, IDisposable
{
    readonly GpuMeshes meshes = new();
    Raylib_cs.Material material = LoadMaterialDefault();

    public unsafe void Run(World world)
    {
        ClearBackground(Color.SkyBlue);
        PlatformCamera? camera = PlatformCamera.Main(world);
        if (camera == null) return;
        Kivo.Platform.Transform t = camera.Transform;
        // Raylib's camera is right-handed; mirror x so the picture matches ours.
        var flip = new Vector3(-1f, 1f, 1f);
        var cam = new Camera3D(t.Position * flip, (t.Position + t.Forward) * flip, t.Up * flip, camera.FieldOfView, CameraProjection.Perspective);
        BeginMode3D(cam);
        Matrix4x4 mirror = Matrix4x4.CreateScale(flip);
        List<MeshRenderer> renderers = RenderRegistry.Of(world).MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Matrix4x4 model = r.Transform.LocalToWorld * mirror;
            ReadOnlySpan<MeshPart> parts = r.Mesh.Parts;
            for (int p = 0; p < parts.Length; p++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor((parts[p].Material ?? r.Material).Color);
                DrawMesh(meshes.Get(parts[p].Primitive), material, RaylibConvert.ToRaylib(parts[p].LocalMatrix * model));
            }
        }
        List<LineRenderer> lines = RenderRegistry.Of(world).Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            for (int k = 1; k < line.PositionCount; k++)
                DrawLine3D(line.WorldPosition(k - 1) * flip, line.WorldPosition(k) * flip, RaylibConvert.ToColor(line.ColorAt(k / (float)line.PositionCount)));
        }
        EndMode3D();
    }

    public void Dispose() => meshes.Dispose();
}
