using System.Globalization;
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The skull the player launches. Every frame it reads the primary pointer: a press starts a pull, a
/// drag past the drag threshold shows the predicted path, a release past it launches when the pull is
/// allowed (a tap throws nothing). A press on a button or HUD element is left to that element. The
/// keyboard and a gamepad pull it too (<see cref="DeviceAim"/>), ending in the same press, drag and
/// release; Esc calls such a pull off and leaves the skull ready (a pointer pull is called off by the
/// pause menu Esc opens).
/// Its platform contacts tell the scorer where it landed and grow the platform chain; it sinks in the
/// death zone and comes back on its last module when revived.
/// </summary>
public sealed class Throwable : Component, IContactHandler
{
    const float SinkDepth = 0.5f;
    const float SinkDuration = 2f;

    // Visual properties
    public ObjectTemplate? Model;
    public Transform? ModelParent;
    public ObjectTemplate? SpawnFx;

    // Physical properties
    /// <summary>Launch accuracy, 0.5 to 1.</summary>
    public float Precision = 0.6f;
    public float TorqueMag;
    /// <summary>Scale of the launch force, 1 to 10000.</summary>
    public float ForceMultiplier = 1f;
    /// <summary>Widest allowed pull direction in degrees, 0 to 180.</summary>
    public float throwableAngle = 45f;
    /// <summary>Longest allowed pull, as a fraction of the screen.</summary>
    public float NormalizedStringLength = 0.3f;

    [Inject] internal UIManager uIManager = null!;
    [Inject] internal LevelScorer levelScorer = null!;
    [Inject] internal LayerDefinitions layers = null!;
    // Not called here; the skull only needs the level's camera rig to be bound.
    [Inject] internal ThrowableCameraController cameraController = null!;
    [Inject] internal FollowingBehaviour followingBehaviour = null!;
    [Inject] internal SignalBus signalBus = null!;

    public RigidBody? rigidBody;
    public TrajectoryRenderer? trajectoryRenderer;
    public AnimationController? animator;

    internal ThrowableController? controller;
    internal bool isDragStarted;
    internal bool isHovering;
    internal bool isTouchingPlatform;
    internal Module? lastModuleLanded;
    internal int platformIndex;

    readonly DeviceAim deviceAim = new();
    readonly List<SlingshotEffect> slingshots = new();
    bool slingshotsFollow;
    readonly Func<bool> takesKeys;
    bool pointerPulling;
    long escapeTakenOnFrame = -1;

    public Throwable() => takesKeys = CanTakeKeys;

    readonly int _deadAnimationHash = AnimationController.StringToHash("death");
    readonly int _stunAnimationHash = AnimationController.StringToHash("stun");

    ValueAnimation sinkAnimation;

    /// <summary>The launch force of the current pull (zero before the first frame).</summary>
    public Vector3 ForceVector => controller?.ForceVector ?? Vector3.Zero;

    public ThrowableController? Controller => controller;

    /// <summary>How far the player is pulling, 0 to 1 of the longest allowed pull; 0 unless aiming.</summary>
    public float PullFraction { get; private set; }

    /// <summary>The screens the skull waits for: it takes no pull while one of them is in view.</summary>
    public UIManager UI => uIManager;

    /// <summary>The module the skull last came to rest on (null before its first landing).</summary>
    public Module? LastModuleLanded => lastModuleLanded;

    protected override void OnCreate()
    {
        if (Model != null) World.Instantiate(Model, (ModelParent ?? Transform).Object);
    }

    protected override void OnStart()
    {
        controller = new ThrowableController
        {
            Transform = Transform,
            Precision = Precision,
            TorqueMag = TorqueMag,
            ForceMultiplier = ForceMultiplier,
            ThrowableAngle = throwableAngle,
            NormalizedStringLength = NormalizedStringLength,
            Rigidbody = rigidBody,
        };
    }

    protected override void OnUpdate()
    {
        InputState input = InputState.Of(World);
        if (!deviceAim.IsPulling) UpdatePointerPull(input);
        if (!pointerPulling) UpdateDevicePull(input);
    }

    protected override void OnRemoved()
    {
        UINavigation navigation = UINavigation.Of(World);
        if (navigation.GameTakesKeys == takesKeys) navigation.GameTakesKeys = null;
    }

    /// <summary>A pull is held, by the pointer, the keyboard or a gamepad.</summary>
    public bool IsPullHeld => isDragStarted;

    /// <summary>This frame's Esc (or B) called the keyboard's or gamepad's pull off; it opens nothing else.</summary>
    public bool TookEscapeThisFrame => escapeTakenOnFrame == Time.FrameCount;

    /// <summary>The keyboard and gamepad pull (for tests and the tutorial).</summary>
    public DeviceAim DeviceAim => deviceAim;

    /// <summary>Calls off the pull being held: the skull stays ready, nothing is launched or counted.</summary>
    public void CancelPull()
    {
        if (!isDragStarted) return;
        isDragStarted = false;
        isHovering = false;
        PullFraction = 0f;
        pointerPulling = false;
        deviceAim.Reset();
        EndSlingshots();
        trajectoryRenderer?.SetVisible(false);
    }

    // ---- pointer ----

    void UpdatePointerPull(InputState input)
    {
        Vector2 pointer = input.PointerPosition;
        controller!.PointerPosition = new Vector3(pointer.X, pointer.Y, 0f);
        if (input.PointerWentDown) OnPointerDown();
        else if (input.PointerHeld) OnPointerDrag();
        else if (input.PointerWentUp) OnPointerUp();
        pointerPulling = isDragStarted;
    }

    void OnPointerDown()
    {
        if (!CanInteract()) return;
        // A press on a button or a HUD element belongs to that element, never to a pull.
        if (EventSystem.Of(World).IsPointerOverPressTarget) return;
        BeginPull();
    }

    void BeginPull()
    {
        isDragStarted = true;
        isHovering = true;
        controller!.MousePressPosition = controller.PointerPosition;
        controller.UpdateForce(out _);
    }

    void OnPointerDrag()
    {
        if (!CanInteract()) return;
        controller!.UpdateForce(out bool allowed);
        trajectoryRenderer?.SetBadTrajectory(!allowed);
        if (!isDragStarted) return;
        isHovering = !IsPastDragThreshold();
        trajectoryRenderer?.SetVisible(!isHovering);
        PullFraction = isHovering ? 0f : MathEx.Clamp01(PullLength() / MathF.Max(controller.NormalizedStringLength, 1e-4f));
        FollowWithSlingshots();
    }

    /// <summary>
    /// The camera's slingshot effects follow the pull from the moment it passes the drag threshold, as
    /// a drag on the screen would begin, until it is let go or called off, whatever device makes it.
    /// </summary>
    void FollowWithSlingshots()
    {
        if (!slingshotsFollow)
        {
            if (isHovering) return;
            slingshotsFollow = true;
            World.FindComponents(results: slingshots);
            foreach (SlingshotEffect slingshot in slingshots)
                if (slingshot.IsActiveAndEnabled) slingshot.OnPullBegin();
        }
        Vector3 pull = controller!.PointerPosition - controller.MousePressPosition;
        foreach (SlingshotEffect slingshot in slingshots)
            if (slingshot.IsActiveAndEnabled) slingshot.OnPull(new Vector2(pull.X, pull.Y));
    }

    void EndSlingshots()
    {
        foreach (SlingshotEffect slingshot in slingshots)
            if (slingshot.IsActiveAndEnabled) slingshot.OnPullEnd();
        slingshots.Clear();
        slingshotsFollow = false;
    }

    void OnPointerUp()
    {
        if (!isDragStarted) return;
        isDragStarted = false;
        isHovering = false;
        PullFraction = 0f;
        trajectoryRenderer?.SetVisible(false);
        EndSlingshots();
        // A tap, or a pull brought back to where it began, throws nothing and counts nothing.
        if (!IsPastDragThreshold()) return;
        // A pull still held when the game was paused (the pause menu, by its button or Esc) is called off.
        if (Time.TimeScale == 0f) return;
        controller!.UpdateForce(out bool allowed);
        if (!allowed) return;
        SetAsKinematic(false);
        controller.Throw();
        levelScorer.Launch();
        signalBus.Fire(ThrowableLaunchSignal.Instance);
    }

    // ---- keyboard and gamepad ----

    /// <summary>
    /// The keyboard's or gamepad's pull, played as a pointer would: a press where the pull begins, the
    /// end of the pull as the pointer's place, and a release, so the same rules decide what it throws.
    /// </summary>
    void UpdateDevicePull(InputState input)
    {
        UINavigation navigation = UINavigation.Of(World);
        navigation.GameTakesKeys ??= takesKeys;
        if (!CanInteract() || navigation.Selected != null)
        {
            if (deviceAim.IsPulling) CancelPull();
            return;
        }
        DeviceAimStep step = deviceAim.Update(input, Time.UnscaledDeltaTime, NormalizedStringLength);
        if (step == DeviceAimStep.None) return;
        if (step == DeviceAimStep.Cancel)
        {
            escapeTakenOnFrame = Time.FrameCount;
            CancelPull();
            return;
        }
        // The pull starts from the middle of the screen; only its length and direction matter.
        Vector3 start = new(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f, 0f);
        if (step == DeviceAimStep.Begin)
        {
            controller!.PointerPosition = start;
            BeginPull();
        }
        Vector2 pull = deviceAim.PixelPull(World.Screen);
        controller!.PointerPosition = controller.MousePressPosition + new Vector3(pull.X, pull.Y, 0f);
        OnPointerDrag();
        if (step == DeviceAimStep.Release) OnPointerUp();
    }

    // The arrows aim, rather than walk the HUD's buttons, while the level is played (the flight included).
    bool CanTakeKeys() => !uIManager.IsDialogueInView && !uIManager.IsUIInView;

    /// <summary>The pointer has moved further from the press than the drag threshold, in pixels, as a UI drag would.</summary>
    bool IsPastDragThreshold()
    {
        float s = (controller!.PointerPosition - controller.MousePressPosition).LengthSquared();
        float threshold = EventSystem.Of(World).DragThreshold;
        return s > threshold * threshold;
    }

    /// <summary>The pull as a fraction of the screen, measured as the launch force measures it.</summary>
    float PullLength()
    {
        Vector3 d = controller!.MousePressPosition - controller.PointerPosition;
        ScreenInfo screen = World.Screen;
        return new Vector2(d.X / MathF.Max(screen.Width, 1), d.Y / MathF.Max(screen.Height, 1)).Length();
    }

    bool CanInteract()
    {
        if (uIManager.IsDialogueInView || uIManager.IsUIInView) return false;
        return !controller!.IsFlying;
    }

    // ---- platform contacts ----

    public void OnContactBegin(Contact contact) => OnPlatformContact(contact);

    public void OnContactStay(Contact contact) => OnPlatformContact(contact);

    public void OnContactEnd(Contact contact)
    {
        isTouchingPlatform = false;
        if (contact.Other.Layer == layers.Platform.Index && controller != null) controller.IsFlying = true;
    }

    void OnPlatformContact(Contact contact)
    {
        if (contact.Other.Layer != layers.Platform.Index || isTouchingPlatform) return;
        isTouchingPlatform = true;
        if (EndlessSpawner.Instance is { } endless && IsAlive(endless)) endless.SpawnNew();
        if (PoolSpawner.Instance is { } pool && IsAlive(pool)) pool.SpawnNew();
        if (controller != null) controller.IsFlying = false;
        animator?.SetTrigger(_stunAnimationHash);
        Module? module = contact.OtherObject.GetComponentInParent<Module>(true);
        if (module != lastModuleLanded)
        {
            levelScorer.Landed(platformIndex);
            platformIndex++;
        }
        lastModuleLanded = module;
    }

    static bool IsAlive(Component component) => component.Object is { IsRemoved: false };

    // ---- death and revive ----

    /// <summary>The death zone took the skull: it dips and comes back up while the death animation plays.</summary>
    public void OnDeathZoneHit()
    {
        float y0 = Transform.Position.Y;
        sinkAnimation = World.Animations.Animate(Object, "Sink", MathF.PI, 0f, SinkDuration, Easing.Curve.EaseInOutSine, value =>
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, y0 - SinkDepth * MathF.Sin(value), p.Z);
        });
        SetAsKinematic(true);
        animator?.SetTrigger(_deadAnimationHash);
    }

    /// <summary>
    /// Puts the skull back, still, on the safe spot of its last module (where it is, when it never landed)
    /// and lets it move again.
    /// </summary>
    public void Revive()
    {
        // A sink still running would pull the skull back down to where it died.
        sinkAnimation.Stop();
        if (lastModuleLanded != null) Transform.Position = lastModuleLanded.RevivePosition;
        else Log.Warning("Revive before any landing: the skull stays where it is.");
        if (rigidBody != null)
        {
            // The fall's speed and spin must not carry over onto the module.
            rigidBody.Velocity = Vector3.Zero;
            rigidBody.AngularVelocity = Vector3.Zero;
        }
        Transform.Rotation = Quaternion.Identity;

        if (SpawnFx != null)
        {
            SceneObject fx = World.Instantiate(SpawnFx);
            Vector3 skull = Transform.Position;
            fx.Transform.Position = new Vector3(skull.X, fx.Transform.Position.Y, skull.Z);
        }
        Log.Info("Revive " + Transform.Position.ToString("F2", CultureInfo.InvariantCulture));
        SetAsKinematic(false);
        if (animator != null)
        {
            animator.Enabled = false;
            animator.Enabled = true;
        }
    }

    // ---- scene events ----

    public void SetAsKinematic(bool enable)
    {
        if (rigidBody != null) rigidBody.IsKinematic = enable;
    }

    public void TrajectoryRendererVisibility(bool isVisible) => trajectoryRenderer?.SetVisible(isVisible);
}
