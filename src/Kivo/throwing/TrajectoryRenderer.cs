using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Draws the skull's predicted flight while the player aims, and puts a spotlight where the path first
/// meets the level: in its good look on a safe landing, in its bad look on the water or for a pull that
/// would not launch. A path that meets a door's leaf, or lands on a door's island, opens that door and lights it.
/// </summary>
public sealed class TrajectoryRenderer : Component
{
    const int PredictedSteps = 60;
    /// <summary>Room for the flight on past drums: a bounce late in a long throw still gets the points of a whole throw after it.</summary>
    const int FlightPoints = PredictedSteps * 3;
    /// <summary>Points of the roll after the first touch that the line shows, a quarter unit apart.</summary>
    const int TrailPoints = 40;
    /// <summary>How far under an edge the fall is looked for: the water lies a few units below the course.</summary>
    const float FallDepth = 30f;

    public ObjectTemplate? Spotlight;

    /// <summary>Layers that end the path and get the spotlight.</summary>
    public LayerMask CullingMask;

    /// <summary>Layers of level doors; a path through them opens the doors.</summary>
    public LayerMask LevelDoorMask;

    public Material? TrajectoryLine;
    public Material? TrajectoryLineBad;

    /// <summary>Layers a landing is safe on (platforms); the spotlight says so by its look.</summary>
    public LayerMask LandingMask;
    public Material? SpotlightGood;
    public Material? SpotlightBad;

    /// <summary>
    /// A faint sheet over the top of the platform the ring rests on, so that a ring on the far island
    /// never reads as one on the near island behind it.
    /// </summary>
    public Material? SurfaceMark;

    /// <summary>How far the spotlight is raised over a trigger it lands on.</summary>
    public float TriggerRingLift = 0.35f;

    /// <summary>The launch's twist for a preview without a <see cref="Throwable"/>; a throwable's own wins.</summary>
    public float TorqueMag;

    /// <summary>Physics steps between two predicted points.</summary>
    public float timeBetweenStep = 1f;

    internal int stepCount = PredictedSteps;
    internal Throwable? throwable;
    internal bool draw;
    LineRenderer? lr;
    RigidBody? rb;
    internal SceneObject? spotlight;
    internal SceneObject? surfaceMark;
    internal bool spotlightHitFound;
    internal bool isBadTrajectory;
    // This frame's path ends where the skull is lost (the water, a wall, over an edge).
    bool endsBadly;
    MeshRenderer? spotlightLook;

    /// <summary>The spotlight shows, and in its good look: the path ends on a safe landing and the pull would launch.</summary>
    public bool ShowsGoodLanding => spotlight is { ActiveSelf: true } && spotlightLook?.Material == SpotlightGood && SpotlightGood != null;

    /// <summary>The skull's radius: the path meets a door where the ball would, not only where its centre would.</summary>
    public float BallRadius;

    // The module last landed on in the preview and the door on it with its glow, found once per module.
    Module? doorModule;
    DoorGlow? moduleDoor;
    SlidingDoor? moduleSliding;
    LevelDoor? moduleSwinging;
    DoorLeaves? doorLeaves;

    // Reused every frame so that aiming does not allocate.
    readonly Vector3[] trajectory = new Vector3[PredictedSteps];
    readonly Vector3[] flight = new Vector3[FlightPoints];
    readonly Vector3[] linePoints = new Vector3[FlightPoints + 1 + TrailPoints];
    readonly Vector3[] rollTrail = new Vector3[TrailPoints];
    readonly SurfaceWalk walk = new();
    int trailCount;
    readonly RaycastHit[] segmentHits = new RaycastHit[8];
    readonly RaycastHit[] moverHits = new RaycastHit[8];
    Movers? movers;
    /// <summary>A platform that moves less than this before the skull gets there is met where it stands.</summary>
    const float MoverSlack = 0.02f;
    readonly BounceFlight bounce = new();
    SightFades? sightFades;
    // The spin the launch gives the skull: the throw twists it forward about the axis across the pull.
    Vector3 launchSpin;
    // Where this frame's ring sits, for the sprites that would hide it.
    Vector3 ringPoint;

    protected override void OnStart()
    {
        throwable = GetComponent<Throwable>();
        lr = GetComponent<LineRenderer>();
        lr?.EnsureCapacity(linePoints.Length);
        rb = GetComponent<RigidBody>();
        if (BallRadius <= 0f && GetComponent<SphereCollider>() is { } ball) BallRadius = ball.Radius;
    }

    /// <summary>Drums the last drawn path bounces on.</summary>
    public int PredictedBounces => bounce.Bounces;

    /// <summary>Where the last drawn path comes to rest, and how its roll ends; only meaningful while <see cref="PredictsRoll"/>.</summary>
    public WalkResult PredictedRoll { get; private set; }

    /// <summary>The last drawn path landed on a safe surface and its roll after the touch was followed.</summary>
    public bool PredictsRoll { get; private set; }

    /// <summary>Where that path first touched, before its roll.</summary>
    public RaycastHit PredictedTouch { get; private set; }

    protected override void OnLateUpdate()
    {
        if (draw) DrawMovementLine();
    }

    public void SetVisible(bool visible)
    {
        draw = visible;
        if (visible) return;
        sightFades?.RevealNone();
        if (lr != null) lr.PositionCount = 0;
        // Switched off, not removed: the next aim shows them again without building them anew.
        spotlight?.SetActive(false);
        surfaceMark?.SetActive(false);
    }

    protected override void OnRemoved()
    {
        spotlight?.Destroy();
        surfaceMark?.Destroy();
    }

    public void SetBadTrajectory(bool isBad)
    {
        isBadTrajectory = isBad;
        if (lr != null) lr.Material = isBad ? TrajectoryLineBad : TrajectoryLine;
    }

    /// <summary>The 60 predicted positions for a launch with this force. The array is reused by the next call.</summary>
    public Vector3[] GetTrajectory(Vector3 force)
    {
        stepCount = PredictedSteps;
        if (rb != null) rb.CalculateMovement(trajectory, timeBetweenStep, Vector3.Zero, force);
        else Array.Fill(trajectory, Transform.Position);
        return trajectory;
    }

    /// <summary>
    /// Predicts the flight of the current pull and redraws the line up to the first door or obstacle. The
    /// path flies through fairies and other triggers, as the skull does; it ends on the death zone. A drum
    /// that would bounce the skull turns the path with it, and the ring shows where the bounce leads.
    /// </summary>
    public void DrawMovementLine() => DrawMovementLine(throwable?.ForceVector ?? Vector3.Zero);

    /// <summary>The same for a launch with this force.</summary>
    public void DrawMovementLine(Vector3 force)
    {
        spotlightHitFound = false;
        endsBadly = false;
        trailCount = 0;
        PredictsRoll = false;
        Collider? restsOn = null;
        launchSpin = LaunchSpin(force);
        Array.Copy(GetTrajectory(force), flight, PredictedSteps);
        Vector3[] points = flight;
        int flightEnd = PredictedSteps;
        if (rb != null) bounce.Begin(rb, force, timeBetweenStep);
        int lineEnd = flightEnd;
        PhysicsWorld? physics = World.Services.Get<PhysicsWorld>();
        if (physics != null)
        {
            LayerMask either = LevelDoorMask | CullingMask;
            for (int i = 0; i < flightEnd - 1; i++)
            {
                Vector3 segment = points[i + 1] - points[i];
                var ray = new Ray(points[i], segment);
                float length = segment.Length();
                // One cast over both masks answers both tests: a door anywhere on the segment wins,
                // otherwise the nearest solid hit is the obstacle.
                int count = physics.RaycastNonAlloc(ray, segmentHits, length, either);
                movers ??= Movers.Of(World);
                if (movers.Count > 0) count = MeetMovers(physics, ray, length, either, count, SecondsToPoint(i + 1));
                int obstacle = FirstObstacle(count);
                int door = DoorHit(count);
                RaycastHit doorHit = door >= 0 ? segmentHits[door] : default;
                bool metDoor = door >= 0 || (count == segmentHits.Length && physics.Raycast(ray, out doorHit, length, LevelDoorMask));
                // The skull is a ball: a leaf its side or top brushes stops it as surely as one in the line's way.
                if (!metDoor && BallMeetsDoor(physics, points[i], segment, obstacle >= 0 ? segmentHits[obstacle].Distance : length, out doorHit))
                    metDoor = true;
                if (metDoor)
                {
                    // A leaf already swung or slid open is in the way like any wall: the skull bounces off it.
                    if (IsOpen(doorHit.Collider))
                    {
                        PlaceSpotlight(doorHit.Point, doorHit.Normal, good: false, lift: Vector3.Zero);
                        lineEnd = i;
                        break;
                    }
                    // A shut leaf opens for the aim and gives way to the throw: the path goes on through it
                    // to where the skull really lands.
                    OpenDoor(doorHit.Collider);
                }
                if (obstacle < 0) continue;
                RaycastHit touch = segmentHits[obstacle];
                lineEnd = i;
                bool floor = !isBadTrajectory && LandingMask.Contains(touch.Collider.Layer) && !touch.Collider.IsTrigger && touch.Normal.Y >= SurfaceWalk.MinUpNormal;
                // The ball's underside meets a floor before its centre line does (a moving floor is met by its centre).
                MovingPlatform? carrier = movers.Count > 0 ? movers.Carrying(touch.Collider) : null;
                if (floor && carrier == null) lineEnd = BallTouchdown(physics, points, i, ref touch);
                if (rb != null && touch.Collider.Object.GetComponent<BouncePad>() is { } pad)
                {
                    BounceFlight.Touch drum = bounce.TryBounce(pad, points, lineEnd + 1, BallRadius, out int bounced);
                    if (drum == BounceFlight.Touch.Bounced)
                    {
                        // Walk on from the touch, along the points predicted afresh from the rebound.
                        flightEnd = Math.Min(points.Length, bounced + PredictedSteps);
                        lineEnd = flightEnd;
                        i = bounced - 1;
                        continue;
                    }
                    if (drum == BounceFlight.Touch.Glanced)
                    {
                        // A ball that catches a drum's rim glances off it: no safe landing to promise.
                        PlaceSpotlight(touch.Point, touch.Normal, good: false, lift: Vector3.Zero);
                        break;
                    }
                }
                if (floor)
                {
                    float seconds = MathF.Max(1f, MathF.Ceiling(timeBetweenStep)) * World.Time.FixedDeltaTime;
                    Vector3 touchSpin = launchSpin * MathF.Pow(SpinKeptPerStep, (lineEnd + 1) * MathF.Max(1f, timeBetweenStep));
                    Vector3 ride = carrier?.DisplacementAfter(SecondsToPoint(lineEnd + 1)) ?? Vector3.Zero;
                    trailCount = RollOut(physics, touch, (points[lineEnd + 1] - points[lineEnd]) / seconds, touchSpin, ride);
                    if (PredictedRoll.End != WalkEnd.Edge) restsOn = PredictedRoll.Surface;
                    break;
                }
                PlaceSpotlight(touch);
                // A landing on a door's island rolls on into the door: the door opens for it too.
                OpenDoorOfModule(touch.Collider);
                break;
            }
        }
        if (spotlight != null && !spotlightHitFound) spotlight.SetActive(false);
        MarkSurface(restsOn as BoxCollider);

        if (lr == null) return;
        // The whole line turns to its bad look when the throw ends in the water: the ring down there
        // may be hidden behind the very platform the skull would overshoot.
        Material? look = isBadTrajectory || endsBadly ? TrajectoryLineBad : TrajectoryLine;
        if (look != null && lr.Material != look) lr.Material = look;
        linePoints[0] = Transform.Position;
        Array.Copy(points, 0, linePoints, 1, lineEnd);
        for (int k = 0; k < trailCount; k++) linePoints[lineEnd + 1 + k] = rollTrail[k] + Vector3.UnitY * BallRadius;
        lr.SetPositions(linePoints.AsSpan(0, lineEnd + 1 + trailCount));
        RevealPath(linePoints.AsSpan(0, lineEnd + 1 + trailCount));
    }

    /// <summary>Fairies between the camera and the path or its ring turn see-through while the player aims.</summary>
    void RevealPath(ReadOnlySpan<Vector3> path)
    {
        sightFades ??= SightFades.Of(World);
        if (sightFades.Count == 0 || Camera.Main(World) is not { } eye) return;
        sightFades.Reveal(eye.Transform.Position, path, spotlightHitFound ? ringPoint : null);
    }

    /// <summary>
    /// The ball's underside reaches a floor up to two segments before its centre line does: the earliest
    /// segment whose bottom ray meets it becomes the touch. Returns that segment's index.
    /// </summary>
    int BallTouchdown(PhysicsWorld physics, Vector3[] points, int centreSegment, ref RaycastHit touch)
    {
        Vector3 down = Vector3.UnitY * BallRadius;
        for (int k = Math.Max(0, centreSegment - 2); k <= centreSegment; k++)
        {
            Vector3 segment = points[k + 1] - points[k];
            float length = segment.Length();
            if (length < 1e-6f) continue;
            int count = physics.RaycastNonAlloc(new Ray(points[k] - down, segment), segmentHits, length, CullingMask);
            for (int h = 0; h < count; h++)
            {
                RaycastHit hit = segmentHits[h];
                if (hit.Collider.IsTrigger || hit.Normal.Y < SurfaceWalk.MinUpNormal || !LandingMask.Contains(hit.Collider.Layer)) continue;
                touch = hit;
                return k;
            }
        }
        return centreSegment;
    }

    /// <summary>
    /// Follows the roll after a safe touch and puts the ring where it ends: at rest on a surface, or, past
    /// an edge, on the water below in its bad look. A roll onto a door's island or into its leaf opens that door.
    /// Returns how many trail points the line shows after the touch.
    /// </summary>
    /// A touch on a moving platform is walked on the platform as it stands now, <paramref name="ride"/> short
    /// of where it will be, since the skull rides along once it rests there; the result is moved back out.
    int RollOut(PhysicsWorld physics, in RaycastHit touch, Vector3 velocity, Vector3 spin, Vector3 ride)
    {
        if (rb != null) walk.Match(rb, BallRadius);
        walk.Ground = CullingMask;
        walk.Doors = LevelDoorMask;
        WalkResult roll = walk.Walk(physics, touch with { Point = touch.Point - ride }, velocity, rollTrail, spin);
        Vector3 standing = roll.Point;
        if (ride != Vector3.Zero)
        {
            for (int k = 0; k < roll.TrailCount; k++) rollTrail[k] += ride;
            roll = roll with { Point = roll.Point + ride };
        }
        PredictedTouch = touch;
        PredictedRoll = roll;
        PredictsRoll = true;
        int count = roll.TrailCount;
        if (roll.End == WalkEnd.Door && roll.Blocker != null) OpenDoor(roll.Blocker);
        if (roll.Surface != null) OpenDoorOfModule(roll.Surface);
        if (roll.End != WalkEnd.Edge)
        {
            PlaceSpotlight(roll.Point, roll.Normal, good: roll.End == WalkEnd.Finish || StaysOn(physics, standing), lift: Vector3.Zero);
            return count;
        }
        // Over the edge the skull falls: the line drops to what it falls into.
        Vector3 from = count > 0 ? rollTrail[count - 1] : roll.Point;
        if (physics.Raycast(new Ray(from, -Vector3.UnitY), out RaycastHit below, FallDepth, CullingMask))
        {
            PlaceSpotlight(below.Point, below.Normal, good: false, lift: below.Collider.IsTrigger ? Vector3.UnitY * TriggerRingLift : Vector3.Zero);
            if (count < rollTrail.Length) rollTrail[count++] = below.Point;
        }
        else PlaceSpotlight(from, Vector3.UnitY, good: false, lift: Vector3.Zero);
        return count;
    }

    /// <summary>Lays the faint sheet over the top face of the platform the ring rests on, or hides it.</summary>
    void MarkSurface(BoxCollider? top)
    {
        if (top == null || SurfaceMark == null)
        {
            surfaceMark?.SetActive(false);
            return;
        }
        if (surfaceMark == null)
        {
            surfaceMark = World.CreateObject("Landing Surface Mark");
            MeshRenderer look = surfaceMark.AddComponent<MeshRenderer>();
            look.Mesh = Mesh.Box;
            look.Material = SurfaceMark;
        }
        surfaceMark.SetActive(true);
        Transform surface = top.Transform;
        Vector3 size = top.Size * Vector3.Abs(surface.LossyScale);
        Quaternion rotation = surface.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        // Clear of the grass inset, so that the two never fight over the same depth.
        surfaceMark.Transform.Position = surface.TransformPoint(top.Center) + up * (size.Y * 0.5f + SurfaceMarkLift);
        surfaceMark.Transform.Rotation = rotation;
        surfaceMark.Transform.LocalScale = new Vector3(size.X, SurfaceMarkThickness, size.Z);
    }

    const float SurfaceMarkLift = 0.06f;
    const float SurfaceMarkThickness = 0.02f;

    /// <summary>Seconds from the launch until the skull reaches predicted point <paramref name="index"/>.</summary>
    float SecondsToPoint(int index) => index * MathF.Max(1f, timeBetweenStep) * World.Time.FixedDeltaTime;

    /// <summary>
    /// Meets the moving platforms where they will be when the skull gets there: hits on a platform that
    /// will have moved are dropped, and the segment is cast again against each such platform, shifted by
    /// how far it will have gone. The hits stay nearest first. Returns how many there are.
    /// </summary>
    int MeetMovers(PhysicsWorld physics, Ray ray, float length, LayerMask mask, int count, float seconds)
    {
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            MovingPlatform? carrier = movers!.Carrying(segmentHits[k].Collider);
            if (carrier != null && carrier.DisplacementAfter(seconds).LengthSquared() > MoverSlack * MoverSlack) continue;
            segmentHits[kept++] = segmentHits[k];
        }
        count = kept;
        for (int m = 0; m < movers!.Count; m++)
        {
            MovingPlatform mover = movers[m];
            Vector3 moved = mover.DisplacementAfter(seconds);
            if (moved.LengthSquared() <= MoverSlack * MoverSlack) continue;
            int found = physics.RaycastNonAlloc(new Ray(ray.Origin - moved, ray.Direction), moverHits, length, mask);
            for (int h = 0; h < found && count < segmentHits.Length; h++)
            {
                RaycastHit hit = moverHits[h];
                if (!mover.Carries(hit.Collider)) continue;
                int at = count++;
                while (at > 0 && segmentHits[at - 1].Distance > hit.Distance)
                {
                    segmentHits[at] = segmentHits[at - 1];
                    at--;
                }
                segmentHits[at] = hit with { Point = hit.Point + moved };
            }
        }
        return count;
    }

    /// <summary>
    /// The skull's spin just after a launch with this force: the launch's torque acts for one physics step
    /// on a solid ball (inertia 2/5·m·r²), and the surface it leaves takes its spin drag off that step, as
    /// grass does all of it.
    /// </summary>
    Vector3 LaunchSpin(Vector3 force)
    {
        float twist = throwable?.TorqueMag ?? TorqueMag;
        if (rb == null || twist == 0f || BallRadius <= 0f) return Vector3.Zero;
        float h = World.Time.FixedDeltaTime;
        Vector3 torque = Vector3.Cross(Transform.Up, force) * twist;
        return torque * h / (0.4f * rb.Mass * BallRadius * BallRadius) * MathF.Max(1f - h * rb.AngularDrag, 0f);
    }

    /// <summary>What is left of the spin after one step of flight: off the ground the skull's own spin drag acts.</summary>
    float SpinKeptPerStep => MathF.Max(1f - World.Time.FixedDeltaTime * walk.AngularDrag, 0f);

    /// <summary>
    /// Whether the real skull stays where the walk lets it rest. A ball at rest stays as long as its centre
    /// is over the top face, right up to the edge (a narrow plank holds it as well as a wide island), and
    /// falls once the centre is past it. So the ground is looked for under the centre, a little slack out on
    /// four sides, and further out along each axis as far as the launch's scatter can shift the rest:
    /// up to its share of the way travelled on that axis.
    /// </summary>
    bool StaysOn(PhysicsWorld physics, Vector3 rest)
    {
        float scatter = 1f - (throwable?.Precision ?? 1f);
        Vector3 travel = Vector3.Abs(rest - Transform.Position) * scatter;
        float alongX = RestSlack + travel.X;
        float alongZ = RestSlack + travel.Z;
        for (int k = 0; k < 4; k++)
        {
            Vector3 side = k switch { 0 => new(alongX, 0f, 0f), 1 => new(-alongX, 0f, 0f), 2 => new(0f, 0f, alongZ), _ => new(0f, 0f, -alongZ) };
            var ray = new Ray(rest + side + Vector3.UnitY * BallRadius, -Vector3.UnitY);
            int found = physics.RaycastNonAlloc(ray, segmentHits, BallRadius * 2f, CullingMask);
            bool ground = false;
            for (int h = 0; h < found && !ground; h++) ground = !segmentHits[h].Collider.IsTrigger;
            if (!ground) return false;
        }
        return true;
    }

    /// <summary>How close to an edge a rest may be and still show safe: the walk's rest is this near the real one.</summary>
    const float RestSlack = 0.05f;

    int DoorHit(int count)
    {
        for (int k = 0; k < count; k++)
            if (LevelDoorMask.Contains(segmentHits[k].Collider.Layer)) return k;
        return -1;
    }

    /// <summary>The nearest hit that stops the skull: triggers are flown through, except the death zone.</summary>
    int FirstObstacle(int count)
    {
        for (int k = 0; k < count; k++)
        {
            Collider collider = segmentHits[k].Collider;
            if (LevelDoorMask.Contains(collider.Layer)) continue;
            if (!collider.IsTrigger || collider.Object.GetComponent<DeathZone>() != null) return k;
        }
        return -1;
    }

    /// <summary>Rays along the ball's bottom, top and sides, up to <paramref name="reach"/>, against the door layer only.</summary>
    bool BallMeetsDoor(PhysicsWorld physics, Vector3 from, Vector3 segment, float reach, out RaycastHit hit)
    {
        hit = default;
        if (BallRadius <= 0f || reach <= 0f || segment.LengthSquared() < 1e-12f) return false;
        if (!(doorLeaves ??= DoorLeaves.Of(World)).Near(from, from + segment, BallRadius)) return false;
        Vector3 direction = Vector3.Normalize(segment);
        Vector3 side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * BallRadius : Vector3.UnitX * BallRadius;
        Vector3 up = Vector3.UnitY * BallRadius;
        for (int k = 0; k < 4; k++)
        {
            Vector3 offset = k switch { 0 => -up, 1 => up, 2 => side, _ => -side };
            if (physics.Raycast(new Ray(from + offset, direction), out hit, reach, LevelDoorMask)) return true;
        }
        return false;
    }

    /// <summary>
    /// Opens the door whose leaf the path runs into, so that every door of a course can be opened; a leaf
    /// that belongs to no door opens the first door of each kind in the scene.
    /// </summary>
    void OpenDoor(Collider? leaf)
    {
        SlidingDoor? sliding = leaf?.Object.GetComponentInParent<SlidingDoor>();
        LevelDoor? swinging = leaf?.Object.GetComponentInParent<LevelDoor>();
        if (sliding != null || swinging != null)
        {
            // Lit while it opens for this aim: an open door has nothing more to show.
            if (sliding is { _open: false } || swinging is { _open: false }) leaf!.Object.GetComponentInParent<DoorGlow>()?.Light();
            sliding?.Open();
            swinging?.Open();
            return;
        }
        FindActive<SlidingDoor>(World)?.Open();
        FindActive<LevelDoor>(World)?.Open();
    }

    /// <summary>Opens the door of the module this surface belongs to, if it has one, and lights it while it opens.</summary>
    static bool IsOpen(Collider? leaf) =>
        leaf?.Object.GetComponentInParent<SlidingDoor>() is { _open: true } || leaf?.Object.GetComponentInParent<LevelDoor>() is { _open: true };

    void OpenDoorOfModule(Collider ground)
    {
        Module? module = ground.Object.GetComponentInParent<Module>();
        if (module != doorModule)
        {
            doorModule = module;
            moduleSliding = module?.Object.GetComponentInChildren<SlidingDoor>();
            moduleSwinging = module?.Object.GetComponentInChildren<LevelDoor>();
            moduleDoor = (moduleSliding as Component ?? moduleSwinging)?.Object.GetComponent<DoorGlow>();
        }
        if (moduleSliding is { _open: false } || moduleSwinging is { _open: false }) moduleDoor?.Light();
        moduleSliding?.Open();
        moduleSwinging?.Open();
    }

    void PlaceSpotlight(in RaycastHit hit)
    {
        // A trigger (the water's) lies a little under the surface it stands for, so its ring is lifted
        // to show above the waves.
        Vector3 lift = hit.Collider.IsTrigger ? Vector3.UnitY * TriggerRingLift : Vector3.Zero;
        // Only a platform's top is a landing: off its side the skull bounces back into the water.
        bool good = !isBadTrajectory && LandingMask.Contains(hit.Collider.Layer) && hit.Normal.Y >= SurfaceWalk.MinUpNormal;
        PlaceSpotlight(hit.Point, hit.Normal, good, lift);
    }

    /// <summary>One unit out from the surface, looking back at it.</summary>
    void PlaceSpotlight(Vector3 point, Vector3 normal, bool good, Vector3 lift)
    {
        spotlightHitFound = true;
        endsBadly = !good;
        ringPoint = point + lift;
        if (Spotlight == null) return;
        if (spotlight == null)
        {
            spotlight = World.Instantiate(Spotlight);
            spotlightLook = spotlight.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        }
        spotlight.SetActive(true);
        Material? look = good ? SpotlightGood : SpotlightBad;
        if (spotlightLook != null && look != null) spotlightLook.Material = look;
        spotlight.Transform.Position = point + normal + lift;
        spotlight.Transform.LookAt(point);
    }

    /// <summary>The first active component of the kind in the loaded scenes, found without allocating.</summary>
    static T? FindActive<T>(World world) where T : Component
    {
        IReadOnlyList<Scene> scenes = world.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            T? found = FindActive<T>(scenes[s]);
            if (found != null) return found;
        }
        return FindActive<T>(world.PersistentScene);
    }

    static T? FindActive<T>(Scene scene) where T : Component
    {
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int r = 0; r < roots.Count; r++)
        {
            T? found = FindActive<T>(roots[r]);
            if (found != null) return found;
        }
        return null;
    }

    static T? FindActive<T>(SceneObject obj) where T : Component
    {
        if (obj.IsRemoved || !obj.ActiveInHierarchy) return null;
        T? own = obj.GetComponent<T>();
        if (own != null) return own;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = FindActive<T>(t.GetChild(i).Object);
            if (found != null) return found;
        }
        return null;
    }
}
