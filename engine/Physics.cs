using System.Numerics;

namespace Nightward.Engine;

/// <summary>
/// Meaningful only when the cast returned true: on a miss the hit is default, its Collider is null,
/// and Object and Name would throw.
/// </summary>
public readonly record struct RayHit(Vector3 Point, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Owner;
    public string Name => Collider.Owner.Name;
}

/// <summary>A collision shape. Triggers report bodies passing through; rays hit triggers too.</summary>
public abstract class Collider : Component
{
    Vector3 centre;
    /// <summary>
    /// Stamp of the placement the world fields were computed for; Reshaped puts -1 here to make the
    /// next Fresh recompute them.
    /// </summary>
    long shapeStamp = -1;
    Vector3 worldCentre;
    float boundingRadius;

    public bool IsTrigger { get; set; }

    /// <summary>The layer this shape is on as a body passing through triggers (0 to 31; 0 is the default).</summary>
    public int Layer { get; set; }

    /// <summary>As a trigger, the layers of the bodies it takes notice of (a bit each); the default layer alone unless told.</summary>
    public uint NoticedLayers { get; set; } = DefaultLayerOnly;

    public const uint DefaultLayerOnly = 1u;

    /// <summary>True for the stand-in the trigger notices give for a character capsule: the walking body itself.</summary>
    public bool IsCapsule { get; internal set; }

    /// <summary>Whether this trigger hears a body on that layer.</summary>
    public bool Notices(int layer) => layer is >= 0 and < 32 && (NoticedLayers & (1u << layer)) != 0;
    /// <summary>Whether rays can hit it (held tools and the player's own shapes opt out).</summary>
    public bool RayHittable { get; set; } = true;

    /// <summary>Local offset of the shape from its object.</summary>
    public Vector3 Centre
    {
        get => centre;
        set { centre = value; Reshaped(); }
    }

    public bool IsLiveShape => Enabled && Owner.ActiveInTree;

    public Vector3 WorldCentre { get { Fresh(); return worldCentre; } }

    internal void Bounds(out Vector3 centre, out float radius)
    {
        Fresh();
        centre = worldCentre;
        radius = boundingRadius;
    }
    public float BoundingRadius { get { Fresh(); return boundingRadius; } }

    public abstract bool Contains(Vector3 p);
    public abstract Vector3 ClosestPoint(Vector3 p);
    public abstract bool Cast(Vector3 origin, Vector3 dir, out float distance);

    /// <summary>The shape's size changed: its world form must be worked out again.</summary>
    protected void Reshaped()
    {
        // Two caches need waking: the stamp covers this collider, and NoteMoved covers the sphere
        // array in PhysicsWorld. Owner may still be null while the component is being set up.
        shapeStamp = -1;
        Owner?.Scene.NoteMoved();
    }

    /// <summary>Brings the world form up to date with the object's placement; shapes keep theirs in <see cref="Place"/>.</summary>
    protected void Fresh()
    {
        var o = Owner;
        long stamp = o.WorldStamp;
        if (stamp == shapeStamp) return;
        // Stored before Place runs, so a property read inside Place that comes back to Fresh
        // returns at once instead of recursing.
        shapeStamp = stamp;
        // Scale, then rotate, then translate: a centre of (0, 1, 0) under scale 2, unrotated, on
        // an object at (5, 0, 0) lands at (5, 2, 0).
        worldCentre = o.Position + Vector3.Transform(centre * o.WorldScale, o.Rotation);
        boundingRadius = Place(o);
    }

    /// <summary>Works out the shape's world form; returns the radius of a sphere about the world centre that holds it.</summary>
    protected abstract float Place(SceneObject owner);
}

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 half, axisX = Vector3.UnitX, axisY = Dir.Up, axisZ = Vector3.UnitZ;
    Quaternion rotation = Quaternion.Identity, inverse = Quaternion.Identity;

    public Vector3 Size
    {
        get => size;
        set { size = value; Reshaped(); }
    }

    public Vector3 HalfExtents { get { Fresh(); return half; } }

    protected override float Place(SceneObject owner)
    {
        rotation = owner.Rotation;
        inverse = Quaternion.Inverse(rotation);
        // Abs keeps the extents positive under a mirrored scale, which the -half to half ranges in
        // Contains, ClosestPoint and Cast depend on. Size (2, 1, 1) with scale (-3, 1, 1) gives
        // (3, 0.5, 0.5).
        half = Vector3.Abs(size * owner.WorldScale) / 2f;
        axisX = Vector3.Transform(Vector3.UnitX, rotation);
        axisY = Vector3.Transform(Dir.Up, rotation);
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // The distance from centre to corner, so the sphere holds the box however it is turned.
        return half.Length();
    }

    /// <summary>
    /// Undoes position and rotation but not scale: half already includes the scale, so local
    /// lengths equal world lengths and Cast can return its local distance directly.
    /// </summary>
    Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - WorldCentre, inverse);
    Vector3 ToWorld(Vector3 l) => WorldCentre + Vector3.Transform(l, rotation);

    public override bool Contains(Vector3 p)
    {
        Fresh();
        var l = ToLocal(p);
        var h = half;
        return FloatMath.Abs(l.X) <= h.X && FloatMath.Abs(l.Y) <= h.Y && FloatMath.Abs(l.Z) <= h.Z;
    }

    /// <summary>
    /// Clamps in the box's frame. A point already inside comes back unchanged apart from rounding,
    /// which is how Penetration recognises that the capsule's axis has entered the box.
    /// </summary>
    public override Vector3 ClosestPoint(Vector3 p)
    {
        Fresh();
        var l = ToLocal(p);
        return ToWorld(Vector3.Clamp(l, -half, half));
    }

    /// <summary>
    /// Slab test: the ray is inside the box where its intervals between the three pairs of faces
    /// overlap. The direction must have unit length for the result to be a distance. With half
    /// extents of 1 and a ray from (0, 0, -5) along +Z, X and Y set no limit, Z gives 4 to 6, and
    /// the distance is 4.
    /// </summary>
    public override bool Cast(Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0;
        Fresh();
        var o = ToLocal(origin);
        var d = Vector3.Transform(dir, inverse);
        var h = half;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float ha = a == 0 ? h.X : a == 1 ? h.Y : h.Z;
            // A ray parallel to these faces would divide by almost zero; it either lies between
            // them all the way or misses.
            if (FloatMath.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            // A negative direction component meets the positive face first, so the pair is put in
            // entry, exit order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = FloatMath.Max(tmin, t1);
            tmax = FloatMath.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (tmin < 0) return false; // origin inside, or box behind
        distance = tmin;
        return true;
    }

    /// <summary>The box in world space: centre, axes and half extents.</summary>
    internal (Vector3 c, Vector3 x, Vector3 y, Vector3 z, Vector3 h) Oriented()
    {
        Fresh();
        return (WorldCentre, axisX, axisY, axisZ, half);
    }
}

public sealed class SphereCollider : Collider
{
    float radius = 0.5f, worldRadius;

    public float Radius
    {
        get => radius;
        set { radius = value; Reshaped(); }
    }

    public float WorldRadius { get { Fresh(); return worldRadius; } }

    protected override float Place(SceneObject owner)
    {
        var s = Vector3.Abs(owner.WorldScale);
        // A sphere stays a sphere under uneven scale by taking the largest axis: radius 0.5 with
        // scale (1, -3, 2) gives 1.5.
        worldRadius = radius * FloatMath.Max(s.X, FloatMath.Max(s.Y, s.Z));
        return worldRadius;
    }

    public override bool Contains(Vector3 p) => Vector3.Distance(p, WorldCentre) <= WorldRadius;

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Fresh();
        var c = WorldCentre;
        var d = p - c;
        float len = d.Length();
        float r = worldRadius;
        // Inside points are returned as they are; with a radius of zero or more this also catches
        // a point at the exact centre, where the division would be by zero.
        return len <= r ? p : c + d / len * r;
    }

    /// <summary>
    /// Solves for where the ray meets the surface, taking dir as unit length. From 5 units before
    /// the centre of a sphere of radius 1, b is -5, cc is 24, disc is 1 and the distance is 4.
    /// </summary>
    public override bool Cast(Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0;
        Fresh();
        var c = WorldCentre;
        float r = worldRadius;
        var m = origin - c;
        float b = Vector3.Dot(m, dir);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0) return false; // origin inside
        // The origin is outside by now, so a positive b means the ray is heading away from the
        // centre.
        if (b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        distance = -b - FloatMath.Sqrt(disc);
        return distance >= 0;
    }
}

/// <summary>The player's capsule mover: walks, slides along colliders, falls, steps onto low ledges.</summary>
public sealed class CharacterCapsule : Component
{
    public float Height { get; set; } = 1.43f;
    public float Radius { get; set; } = 0.3f;
    public Vector3 Centre { get; set; }
    public float StepHeight { get; set; } = 0.35f;
    public float Gravity { get; set; } = 9.81f;
    public float VerticalSpeed { get; internal set; }
    public bool Grounded { get; internal set; }

    /// <summary>
    /// Describes the capsule as the line between its two cap centres plus a radius. The radius is
    /// held to half the height, so a squat capsule becomes a sphere. The defaults give ends 0.415
    /// above and below the centre and a foot 0.715 below it. Centre is added without the owner's
    /// rotation or scale.
    /// </summary>
    internal (Vector3 a, Vector3 b, float r) Segment(Vector3 bodyPosition)
    {
        float r = FloatMath.Min(Radius, Height / 2f);
        float half = FloatMath.Max(0f, Height / 2f - r);
        var c = bodyPosition + Centre;
        return (c - Dir.Up * half, c + Dir.Up * half, r);
    }

    /// <summary>Moves the body by a displacement, sliding along what it meets. A disabled capsule does nothing.</summary>
    public void Move(Vector3 delta)
    {
        if (!IsLive) return;
        Scene.Physics.MoveCapsule(this, delta);
    }
}

/// <summary>A rigid body moved by its velocity every physics step.</summary>
public sealed class PhysicsBody : Component
{
    /// <summary>
    /// In units per second. While Ground is set, the height that results is overwritten each step,
    /// so only X and Z steer the body.
    /// </summary>
    public Vector3 Velocity { get; set; }
    public bool UseGravity { get; set; }
    /// <summary>Keeps the body on this height function (terrain) instead of falling.</summary>
    public Func<float, float, float>? Ground { get; set; }
    public float GroundOffset { get; set; }
}

/// <summary>The scene's physics: rays, trigger notices and the movers.</summary>
public sealed class PhysicsWorld
{
    readonly Scene scene;
    readonly List<Collider> colliders = new();
    /// <summary>
    /// Contacts as of the last UpdateTriggers; a pair's presence here means its entered notice has
    /// been given.
    /// </summary>
    readonly HashSet<(Collider trigger, Component body)> overlaps = new();
    /// <summary>
    /// Ended contacts are collected here first, so scripts are not called while overlaps is being
    /// enumerated.
    /// </summary>
    readonly List<(Collider trigger, Component body)> scratch = new();
    readonly HashSet<(Collider trigger, Component body)> now = new();

    internal PhysicsWorld(Scene scene) { this.scene = scene; }

    public IReadOnlyList<Collider> Colliders => colliders;
    internal void Add(Collider c)
    {
        colliders.Add(c);
        // Forces Shapes to rebuild. Disabled colliders stay in the list, and the queries pass over
        // them through IsLiveShape.
        shapesVersion = -1;
    }

    /// <summary>The nearest hit within maxDistance; triggers count; a shape containing the origin is not hit.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit) =>
        Cast(origin, direction, maxDistance, solidOnly: false, ignore: null, out hit);

    /// <summary>Like <see cref="Cast(Vector3, Vector3, float, out RayHit)"/>, but only solids count, and none carried by <paramref name="ignore"/> (floors under the player).</summary>
    public bool CastSolid(Vector3 origin, Vector3 direction, float maxDistance, SceneObject? ignore, out RayHit hit) =>
        Cast(origin, direction, maxDistance, solidOnly: true, ignore, out hit);

    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, bool solidOnly, SceneObject? ignore, out RayHit hit)
    {
        hit = default;
        // Normalising a zero direction would yield NaN, so it counts as a miss.
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        float best = float.PositiveInfinity;
        Collider? bestC = null;
        var all = Shapes();
        for (int i = 0; i < all.Length; i++)
        {
            // Cheap sphere reject before anything else.
            ref readonly var sh = ref all[i];
            var toC = sh.Centre - origin;
            float along = Vector3.Dot(toC, dir);
            float br = sh.Radius;
            // along is how far down the ray the sphere's centre lies. With radius 1 and
            // maxDistance 10, centres outside -1 to 11 cannot matter; the next test drops spheres
            // the line passes by sideways.
            if (along < -br || along > maxDistance + br) continue;
            if ((toC - dir * along).LengthSquared() > br * br) continue;
            var c = sh.Collider;
            // The two kinds of cast filter differently: a solid cast skips triggers but still
            // meets shapes with RayHittable off, while an ordinary ray does the opposite.
            if (solidOnly ? c.IsTrigger : !c.RayHittable) continue;
            if (!c.IsLiveShape || ignore != null && IsCarriedBy(c, ignore)) continue;
            // The strict comparison means that of two equal distances the collider added earlier
            // wins.
            if (c.Cast(origin, dir, out float d) && d <= maxDistance && d < best)
            {
                best = d;
                bestC = c;
            }
        }
        if (bestC == null) return false;
        hit = new RayHit(origin + dir * best, best, bestC);
        return true;
    }

    /// <summary>Whether the capsule's body could stand at that place without overlapping a solid.</summary>
    public bool CapsuleFits(CharacterCapsule cap, Vector3 bodyPosition)
    {
        var (a, b, r) = cap.Segment(bodyPosition);
        foreach (ref readonly var sh in Shapes())
        {
            var c = sh.Collider;
            // The sphere test goes first because it needs only the flat array; the walk up the
            // parents goes last.
            if (!Near(sh, a, b, r) || c.IsTrigger || !c.IsLiveShape || IsCarriedBy(c, cap.Owner)) continue;
            if (Penetration(c, a, b, r, out _)) return false;
        }
        return true;
    }

    // ---- movers ----

    internal void MoveCapsule(CharacterCapsule cap, Vector3 delta)
    {
        // Works in stages: horizontal, a possible step up, then vertical. Each stage places the
        // capsule at its goal and lets Resolve push it out of solids; sliding comes from those
        // pushes removing only the part of the motion that goes into a surface. The object's
        // position is written once, at the end.
        var body = cap.Owner;
        var start = body.Position;
        var horizontal = new Vector3(delta.X, 0, delta.Z);
        var vertical = new Vector3(0, delta.Y, 0);

        var plain = Resolve(cap, start + horizontal, out _);
        if (horizontal.LengthSquared() > 1e-10f && cap.StepHeight > 0)
        {
            var along = Vector3.Normalize(horizontal);
            float got = Vector3.Dot(plain - start, along);
            // Less than nine tenths of the wanted progress counts as blocked: asked for 0.1 and
            // given 0.05, the capsule looks for a ledge.
            if (got < horizontal.Length() * 0.9f && LedgeAhead(cap, start, along, horizontal.Length()) is float lift)
            {
                // Blocked by a low ledge: stand on its top and move on over the edge.
                var raised = Resolve(cap, start + Dir.Up * lift + horizontal, out _);
                // The raised position is kept only if it gets measurably further forward, so a
                // lift that gains nothing is dropped.
                if (Vector3.Dot(raised - start, along) > got + 1e-3f) plain = raised;
            }
        }
        // Runs from the raised position when a ledge was climbed, so a downward move settles the
        // capsule onto the top.
        var end = Resolve(cap, plain + vertical, out bool grounded);
        // Only a downward move can clear the flag for want of a floor. A level move without floor
        // contact leaves it as it was, and an upward move that meets a floor-like surface clears
        // it.
        if (vertical.Y < 0 || grounded) cap.Grounded = grounded && vertical.Y <= 0;
        body.Position = end;
    }

    /// <summary>
    /// How far to lift the capsule to stand on a ledge just ahead, if its top is above the foot and
    /// no higher than the step height. The probe starts inside anything taller, so walls give none.
    /// </summary>
    float? LedgeAhead(CharacterCapsule cap, Vector3 start, Vector3 along, float distance)
    {
        // Probes downward just beyond the capsule's leading edge. With the foot at 0 and
        // StepHeight 0.35, the ray runs from 0.36 to -0.01; a ledge at 0.2 gives a lift of 0.205.
        var (a, _, r) = cap.Segment(start);
        float foot = a.Y - r;
        var ahead = new Vector3(start.X, 0, start.Z) + along * (r + distance + 0.02f);
        var origin = new Vector3(ahead.X, foot + cap.StepHeight + 0.01f, ahead.Z);
        if (!Cast(origin, -Dir.Up, cap.StepHeight + 0.02f, solidOnly: true, cap.Owner, out var hit)) return null;
        float rise = hit.Point.Y - foot;
        // The lower bound ignores floor level with the foot, and the extra 0.005 clears the edge
        // so the raised capsule does not catch on it.
        return rise > 1e-3f && rise <= cap.StepHeight ? rise + 0.005f : null;
    }

    /// <summary>
    /// Pushes a position out of solids and returns the result without touching the object. Leaving
    /// one shape can mean entering another, so it repeats until a pass moves nothing, four passes
    /// at most, and then returns the position as it stands.
    /// </summary>
    Vector3 Resolve(CharacterCapsule cap, Vector3 pos, out bool grounded)
    {
        grounded = false;
        for (int iter = 0; iter < 4; iter++)
        {
            bool moved = false;
            foreach (ref readonly var sh in Shapes())
            {
                // Taken afresh for each shape because an earlier push in the same pass may have
                // shifted pos.
                var (a, b, r) = cap.Segment(pos);
                if (!Near(sh, a, b, r)) continue;
                var c = sh.Collider;
                if (c.IsTrigger || !c.IsLiveShape || IsCarriedBy(c, cap.Owner)) continue;
                if (!Penetration(c, a, b, r, out var push)) continue;
                pos += push;
                moved = true;
                // A push whose unit Y exceeds 0.6, within about 53 degrees of straight up, counts
                // as standing on a floor. The length check keeps a zero push from being normalised
                // into NaN.
                if (push.LengthSquared() > 0 && Vector3.Normalize(push).Y > 0.6f) grounded = true;
            }
            if (!moved) break;
        }
        return pos;
    }

    /// <summary>Cheap test before the exact one: can the shape's bounding sphere reach the capsule at all?</summary>
    static bool Near(in Shape sh, Vector3 a, Vector3 b, float r)
    {
        // The capsule is wrapped in a sphere about its middle: a segment 0.83 long with radius 0.3
        // reaches 0.715. Both spheres enclose their shapes, so a rejection here cannot hide a real
        // overlap.
        var mid = (a + b) * 0.5f;
        float reach = Vector3.Distance(a, b) * 0.5f + r + sh.Radius;
        return Vector3.DistanceSquared(mid, sh.Centre) <= reach * reach;
    }

    /// <summary>
    /// For the trigger pass, which walks the colliders themselves rather than the flat array.
    /// </summary>
    static bool Near(Collider c, Vector3 a, Vector3 b, float r)
    {
        c.Bounds(out var centre, out float radius);
        var sh = new Shape(centre, radius, c);
        return Near(sh, a, b, r);
    }

    /// <summary>A collider's bounding sphere, kept in a flat array so a ray or a move can skip most shapes without touching them.</summary>
    readonly record struct Shape(Vector3 Centre, float Radius, Collider Collider);

    Shape[] shapes = System.Array.Empty<Shape>();
    long shapesVersion = -1;

    /// <summary>
    /// Rebuilds the whole array when something moved or the count changed, otherwise hands back the
    /// last one. Entries follow the order of colliders. The span looks straight into the shared
    /// array, so use it before anything moves.
    /// </summary>
    ReadOnlySpan<Shape> Shapes()
    {
        long version = scene.MoveVersion;
        if (version != shapesVersion || shapes.Length != colliders.Count)
        {
            if (shapes.Length != colliders.Count) shapes = new Shape[colliders.Count];
            for (int i = 0; i < colliders.Count; i++)
            {
                colliders[i].Bounds(out var centre, out float radius);
                shapes[i] = new Shape(centre, radius, colliders[i]);
            }
            shapesVersion = version;
        }
        return shapes;
    }

    /// <summary>
    /// True for the body's own shapes and for those on its descendants, which keeps a capsule from
    /// colliding with what it carries.
    /// </summary>
    static bool IsCarriedBy(Collider c, SceneObject body)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
            if (o == body) return true;
        return false;
    }

    /// <summary>The push that takes the capsule segment (a, b, radius r) out of a shape, if they overlap.</summary>
    static bool Penetration(Collider c, Vector3 a, Vector3 b, float r, out Vector3 push)
    {
        // Alternates between the nearest point on the segment and the nearest point on the shape,
        // starting from the shape's centre, so the two close in on the deepest contact. Exact
        // touching, a distance equal to r, is no overlap.
        push = default;
        // Iterate closest points between the segment and the convex shape.
        var p = ClosestOnSegment(a, b, c.WorldCentre);
        var q = c.ClosestPoint(p);
        for (int i = 0; i < 3; i++)
        {
            p = ClosestOnSegment(a, b, q);
            q = c.ClosestPoint(p);
        }
        var d = p - q;
        float dist = d.Length();
        if (dist >= r) return false;
        if (dist > 1e-5f)
        {
            // Pushes along the line between the closest points: at distance 0.2 with radius 0.3
            // the push is 0.1001. The extra 1e-4 leaves the capsule just clear, so the next pass
            // finds no contact.
            push = d / dist * (r - dist + 1e-4f);
            return true;
        }
        // Segment point inside the shape: leave by the shallowest way out.
        if (c is BoxCollider box)
        {
            // The closest points coincide, so there is no direction to push along; the six faces
            // are compared instead. With a half extent of 1, the point at 0.8 along X and radius
            // 0.3, leaving by +X costs 0.5 and by -X costs 2.1.
            var (centre, ax0, ax1, ax2, h) = box.Oriented();
            var l = p - centre;
            float best = float.PositiveInfinity;
            float extraY = Vector3.Distance(a, b) / 2f;
            for (int ax = 0; ax < 3; ax++)
            {
                var axis = ax == 0 ? ax0 : ax == 1 ? ax1 : ax2;
                float along = Vector3.Dot(l, axis);
                float ha = ax == 0 ? h.X : ax == 1 ? h.Y : h.Z;
                float depthPos = ha - along + r, depthNeg = ha + along + r;
                // Along the box's own Y axis half the segment's length has to get out as well,
                // which makes that exit dearer for a tall capsule.
                if (ax == 1) { depthPos += extraY; depthNeg += extraY; }
                if (depthPos < best) { best = depthPos; push = axis * depthPos; }
                if (depthNeg < best) { best = depthNeg; push = -axis * depthNeg; }
            }
            return true;
        }
        // For other shapes the way out is up by one radius; if that is not enough, later passes in
        // Resolve push again.
        push = Dir.Up * r;
        return true;
    }

    /// <summary>
    /// A segment of almost no length, as a squat capsule has, returns its start rather than
    /// dividing by zero.
    /// </summary>
    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>One physics step: capsule gravity, bodies' velocities, then trigger notices.</summary>
    internal void Step(float dt)
    {
        foreach (var cap in scene.Each<CharacterCapsule>())
        {
            if (!cap.IsLive) continue;
            // A grounded capsule is pressed down at 1 unit per second so that the move touches the
            // floor again and renews Grounded. Walking off an edge, it finds no floor, keeps the
            // -1 and gathers gravity from there on the next step.
            cap.VerticalSpeed = cap.Grounded ? -1f : cap.VerticalSpeed - cap.Gravity * dt;
            // Limits falling speed to 30 units per second.
            cap.VerticalSpeed = FloatMath.Max(cap.VerticalSpeed, -30f);
            MoveCapsule(cap, new Vector3(0, cap.VerticalSpeed * dt, 0));
            if (cap.Grounded) cap.VerticalSpeed = 0;
        }
        foreach (var body in scene.Each<PhysicsBody>())
        {
            if (!body.IsLive) continue;
            var o = body.Owner;
            // Velocity changes before the position, so this step already feels the new speed.
            // Bodies are then placed without a test against solids.
            if (body.UseGravity && body.Ground == null) body.Velocity -= Dir.Up * 9.81f * dt;
            var p = o.Position + body.Velocity * dt;
            // The height is sampled at the new X and Z, after the horizontal move.
            if (body.Ground != null) p.Y = body.Ground(p.X, p.Z) + body.GroundOffset;
            o.Position = p;
        }
        // Comes last so that contacts are judged on where everything ended up this step.
        UpdateTriggers();
    }

    internal void UpdateTriggers()
    {
        RefreshCarriers();
        now.Clear();
        foreach (var t in colliders)
        {
            if (!t.IsTrigger || !t.IsLiveShape) continue;
            var tMover = carriers[t];
            foreach (var cap in scene.Each<CharacterCapsule>())
            {
                if (!cap.IsLive || !t.Notices(0) || IsCarriedBy(t, cap.Owner)) continue;
                var (a, b, r) = cap.Segment(cap.Owner.Position);
                if (Near(t, a, b, r) && Penetration(t, a, b, r, out _)) now.Add((t, cap));
            }
            foreach (var (m, mover) in carried)
            {
                if (m == t || mover == tMover || !m.IsLiveShape || !t.Notices(m.Layer)) continue;
                if (Overlap(t, m)) now.Add((t, m));
            }
        }
        scratch.Clear();
        foreach (var pair in overlaps)
            if (!now.Contains(pair)) scratch.Add(pair);
        foreach (var pair in scratch)
        {
            overlaps.Remove(pair);
            if (pair.trigger.IsLiveShape && pair.body.IsLive) Notify(pair.trigger, pair.body, entered: false);
        }
        foreach (var pair in now)
        {
            if (overlaps.Add(pair)) Notify(pair.trigger, pair.body, entered: true);
        }
    }

    // Who carries each collider changes only when components are added or objects change parents.
    readonly Dictionary<Collider, Component?> carriers = new();
    readonly List<(Collider collider, Component mover)> carried = new();
    int carriersVersion = -1;

    void RefreshCarriers()
    {
        if (carriersVersion == scene.StructureVersion) return;
        carriersVersion = scene.StructureVersion;
        carriers.Clear();
        carried.Clear();
        foreach (var c in colliders)
        {
            var mover = Mover(c);
            // Null is stored too, so the trigger pass finds an entry for colliders nothing
            // carries.
            carriers[c] = mover;
            if (mover != null) carried.Add((c, mover));
        }
    }

    /// <summary>The capsule or body that carries a collider, if any.</summary>
    static Component? Mover(Collider c)
    {
        // The nearest ancestor wins, and on one object a capsule goes before a body.
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            if (o.Get<CharacterCapsule>() is { } cap) return cap;
            if (o.Get<PhysicsBody>() is { } body) return body;
        }
        return null;
    }

    void Notify(Collider trigger, Component body, bool entered)
    {
        var engine = scene.Engine;
        var bodyCollider = body as Collider ?? CapsuleProxy(body);
        foreach (var s in trigger.Owner.All<Script>())
        {
            if (!s.IsLive) continue;
            if (entered) engine.Guard(s, () => s.OnBodyEntered(bodyCollider));
            else engine.Guard(s, () => s.OnBodyLeft(bodyCollider));
        }
        // When both sides share an object, its scripts were told by the first loop and must not
        // hear it twice.
        if (body.Owner == trigger.Owner) return;
        foreach (var s in body.Owner.All<Script>())
        {
            if (!s.IsLive) continue;
            if (entered) engine.Guard(s, () => s.OnBodyEntered(trigger));
            else engine.Guard(s, () => s.OnBodyLeft(trigger));
        }
    }

    readonly Dictionary<Component, Collider> proxies = new();

    /// <summary>Scripts are told about a collider; the capsule is given one that stands for it.</summary>
    Collider CapsuleProxy(Component body)
    {
        if (proxies.TryGetValue(body, out var p)) return p;
        p = new SphereCollider { Owner = body.Owner, RayHittable = false, Enabled = false, IsCapsule = body is CharacterCapsule };
        proxies[body] = p;
        return p;
    }

    /// <summary>
    /// After the bounding spheres, the test depends on the kinds: with a sphere on either side the
    /// other's ClosestPoint settles it, two boxes go to BoxesOverlap, and a pair of any other kinds
    /// counts as apart.
    /// </summary>
    static bool Overlap(Collider x, Collider y)
    {
        float reach = x.BoundingRadius + y.BoundingRadius;
        if (Vector3.DistanceSquared(x.WorldCentre, y.WorldCentre) > reach * reach) return false;
        if (x is SphereCollider sx && y is SphereCollider sy)
            return Vector3.Distance(sx.WorldCentre, sy.WorldCentre) <= sx.WorldRadius + sy.WorldRadius;
        if (x is SphereCollider s1) return Vector3.Distance(y.ClosestPoint(s1.WorldCentre), s1.WorldCentre) <= s1.WorldRadius;
        if (y is SphereCollider s2) return Vector3.Distance(x.ClosestPoint(s2.WorldCentre), s2.WorldCentre) <= s2.WorldRadius;
        if (x is BoxCollider bx && y is BoxCollider by) return BoxesOverlap(bx, by);
        return false;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when some axis shows a gap between their
    /// projections. The candidates are three face normals from each box and up to nine cross
    /// products of their edges.
    /// </summary>
    static bool BoxesOverlap(BoxCollider x, BoxCollider y)
    {
        var (ca, a0, a1, a2, ha) = x.Oriented();
        var (cb, b0, b1, b2, hb) = y.Oriented();
        var t = cb - ca;
        Span<Vector3> aa = stackalloc Vector3[3] { a0, a1, a2 };
        Span<Vector3> ab = stackalloc Vector3[3] { b0, b1, b2 };
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = 0;
        for (int i = 0; i < 3; i++) axes[n++] = aa[i];
        for (int i = 0; i < 3; i++) axes[n++] = ab[i];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(aa[i], ab[j]);
                // Parallel edges give a cross product near zero that cannot be normalised; the
                // face normals already cover that case. Two aligned boxes end up with 12 axes
                // instead of 15.
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        for (int k = 0; k < n; k++)
        {
            var L = axes[k];
            float ra = ha.X * FloatMath.Abs(Vector3.Dot(aa[0], L)) + ha.Y * FloatMath.Abs(Vector3.Dot(aa[1], L)) + ha.Z * FloatMath.Abs(Vector3.Dot(aa[2], L));
            float rb = hb.X * FloatMath.Abs(Vector3.Dot(ab[0], L)) + hb.Y * FloatMath.Abs(Vector3.Dot(ab[1], L)) + hb.Z * FloatMath.Abs(Vector3.Dot(ab[2], L));
            // ra and rb are the boxes' half lengths along this axis. Aligned boxes with half
            // extents of 1 and centres 2.5 apart on X show a gap, as 2.5 exceeds 2; at exactly 2
            // they touch and count as overlapping.
            if (FloatMath.Abs(Vector3.Dot(t, L)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// Forgets the contacts without sending left notices; pairs still touching at the next
    /// UpdateTriggers are announced as entered again.
    /// </summary>
    internal void Clear() => overlaps.Clear();
}
