namespace Kivo.Platform;

/// <summary>
/// Pointer enter, exit, press and release on 3D colliders: each frame it casts the main camera's ray
/// through the pointer and tells the <see cref="IColliderPointerHandler"/> components of the object hit.
/// While the pointer is over a UI element that takes ray casts, no collider counts as under it, so a tap
/// on a button does not also tap the world behind it. Runs in the input phase after the UI event system.
/// </summary>
public sealed class ColliderPointerSystem : IFrameSystem
{
    const int CameraSearchInterval = 30;

    readonly IPointerRaycaster raycaster;
    SceneObject? over;
    SceneObject? pressed;
    Camera? camera;
    long nextCameraSearch;

    public ColliderPointerSystem(IPointerRaycaster raycaster) =>
        this.raycaster = raycaster ?? throw new ArgumentNullException(nameof(raycaster));

    /// <summary>Whether UI elements under the pointer hide the colliders behind them.</summary>
    public bool BlockedByUI { get; set; } = true;

    /// <summary>The object under the pointer this frame, if any.</summary>
    public SceneObject? Over => over;

    /// <summary>Registers the system in the world's input phase, after the UI event system.</summary>
    public static ColliderPointerSystem Install(World world, IPointerRaycaster raycaster)
    {
        EventSystem.Of(world);
        var system = new ColliderPointerSystem(raycaster);
        world.Services.Set(system);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    public void Run(World world)
    {
        InputState input = InputState.Of(world);
        SceneObject? hit = FindHit(world, input);

        if (over != null && !IsAlive(over)) over = null;
        if (hit != over)
        {
            if (over != null) Send(over, ExitCall);
            over = hit;
            if (hit != null) Send(hit, EnterCall);
        }
        if (input.PointerWentDown)
        {
            pressed = hit;
            if (hit != null) Send(hit, PressCall);
        }
        if (input.PointerWentUp && pressed != null)
        {
            SceneObject target = pressed;
            pressed = null;
            if (IsAlive(target))
            {
                Send(target, ReleaseCall);
                if (target == hit) Send(target, ReleaseOverCall);
            }
        }
    }

    SceneObject? FindHit(World world, InputState input)
    {
        if (BlockedByUI && world.Services.Get<EventSystem>() is { IsPointerOverElement: true }) return null;
        Camera? cam = MainCamera(world);
        if (cam == null) return null;
        SceneObject? hit;
        try { hit = raycaster.Raycast(cam.ScreenPointToRay(input.PointerPosition), cam.FarClip); }
        catch (Exception e)
        {
            Log.Error($"Pointer ray cast failed: {e}");
            return null;
        }
        return hit != null && IsAlive(hit) ? hit : null;
    }

    /// <summary>The main camera, looked up again only when it goes away (the lookup walks the scene).</summary>
    Camera? MainCamera(World world)
    {
        bool usable = camera is { IsActiveAndEnabled: true };
        if (usable && camera!.Object.CompareTag(Camera.MainCameraTag)) return camera;
        // No camera, or only an untagged stand-in: look again now and then, not every frame.
        if (world.Time.FrameCount < nextCameraSearch) return usable ? camera : null;
        nextCameraSearch = world.Time.FrameCount + CameraSearchInterval;
        camera = Camera.Main(world);
        return camera;
    }

    static bool IsAlive(SceneObject obj) => !obj.IsRemoved && !obj.IsRemovalPending && obj.ActiveInHierarchy;

    static readonly Action<IColliderPointerHandler> EnterCall = static h => h.OnPointerEnterCollider();
    static readonly Action<IColliderPointerHandler> ExitCall = static h => h.OnPointerExitCollider();
    static readonly Action<IColliderPointerHandler> PressCall = static h => h.OnPointerPressCollider();
    static readonly Action<IColliderPointerHandler> ReleaseCall = static h => h.OnPointerReleaseCollider();
    static readonly Action<IColliderPointerHandler> ReleaseOverCall = static h => h.OnPointerReleaseOverCollider();

    static void Send(SceneObject target, Action<IColliderPointerHandler> call)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not IColliderPointerHandler handler || !c.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }
}
