using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Game.Figures;

/// <summary>
/// A sculpted body on its object: its own copy of the shared mesh, skinned on the CPU in each frame
/// it is drawn, to the motion of the state its animator (on the body's object or its parent) plays,
/// or else to its rest motion. The eyes are small wet spheres that ride on the head.
/// </summary>
public sealed class FigureBody : Script
{
    public BodyShape Shape { get; private set; } = null!;
    public ShapeMesh Mesh { get; private set; } = null!;
    public Motion Rest { get; set; } = Motions.Idle;
    /// <summary>The motion each animator state plays; a state not listed leaves the body in its rest motion.</summary>
    public Dictionary<string, Motion> States { get; } = new(StringComparer.Ordinal);
    /// <summary>The motion now shown and its time.</summary>
    public Motion Showing { get; private set; } = Motions.Idle;
    public float ShowingTime { get; private set; }
    public readonly Pose Pose = new();

    readonly List<SceneObject> eyes = new();
    readonly Quaternion[] turn = new Quaternion[Skeleton.Count];
    readonly Vector3[] joint = new Vector3[Skeleton.Count];
    float restTime;
    Animator? animator;

    internal void Setup(BodyShape shape, ShapeMesh mesh)
    {
        Shape = shape;
        Mesh = mesh;
        mesh.BeforeDraw = SkinIfDirty;
    }

    internal void AddEye(SceneObject eye) => eyes.Add(eye);

    public FigureBody Plays(string state, Motion motion)
    {
        States[state] = motion;
        return this;
    }

    /// <summary>The animator whose states drive this body: on its own object, else on its parent's.</summary>
    public Animator? Animator => animator ??= Owner.Get<Animator>() ?? Owner.Parent?.Get<Animator>();

    bool dirty;

    protected override void OnAfterFrame()
    {
        restTime += FrameSeconds;
        Pick();
    }

    /// <summary>Takes the pose for what the animator plays now and carries the eyes; the vertices follow when drawn.</summary>
    void Pick()
    {
        if (Animator is { LastState: string state } a && States.TryGetValue(state, out var m)) { Showing = m; ShowingTime = a.StateTime; }
        else { Showing = Rest; ShowingTime = restTime; }
        Showing.Sample(ShowingTime, Pose);
        Shape.Skeleton.Solve(Pose, turn, joint);
        for (int i = 0; i < eyes.Count && i < Shape.Eyes.Length; i++)
            eyes[i].LocalPosition = Shape.Skeleton.Carry((int)Bone.Head, Shape.Eyes[i], turn, joint);
        dirty = true;
    }

    /// <summary>Skins the mesh to the pose picked, once per pick.</summary>
    void SkinIfDirty()
    {
        if (!dirty) return;
        dirty = false;
        Skinning.Skin(Shape.Skeleton, Pose, Shape.Bind.Positions, Shape.Bind.Normals, Shape.Influences, Mesh.Positions, Mesh.Normals, turn, joint);
        Mesh.Changed();
    }

    /// <summary>Poses and skins the mesh now.</summary>
    internal void Refresh()
    {
        Pick();
        SkinIfDirty();
    }

    /// <summary>Where a bone's joint is in the pose last shown, in the figure's frame.</summary>
    public Vector3 JointOf(Bone b) => joint[(int)b];
}

/// <summary>Builds the figures: a body object with its mesh, eyes, and (for the dead) a faint light of its own.</summary>
public static class FigureKit
{
    public static readonly Colour DeadEye = new(226, 222, 190), LivingEye = new(200, 196, 186);

    /// <summary>A body standing on the object's origin, facing +Z.</summary>
    public static FigureBody Body(Scene s, string name, SceneObject? parent, BodyKind kind, Vector3? position = null)
    {
        var shape = BodyShape.Of(kind);
        var root = Kit.Empty(s, name, parent, position);
        var mesh = new ShapeMesh(name);
        var bind = shape.Bind;
        mesh.Positions.AddRange(bind.Positions);
        mesh.Normals.AddRange(bind.Normals);
        mesh.Uvs.AddRange(bind.Uvs);
        mesh.Colours.AddRange(bind.Colours);
        mesh.Indices.AddRange(bind.Indices);
        mesh.Changed();
        var skin = Kit.Empty(s, "Skin", root);
        skin.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Custom;
            m.Mesh = mesh;
            m.Size = Vector3.One;
            m.Colour = Colour.White;
            m.Surface = kind == BodyKind.Dead ? Surface.Stains : Surface.Plain;
            m.Tiling = new Vector2(2, 2);
        });
        var body = root.Add<FigureBody>();
        body.Setup(shape, mesh);
        bool dead = kind == BodyKind.Dead;
        foreach (var e in shape.Eyes)
        {
            var eye = Kit.Prop(s, "Eye", MeshShape.Sphere, e, new Vector3(shape.EyeRadius * 2), dead ? DeadEye : LivingEye, Surface.Plain, root,
                emissive: dead ? 0.45f : 0.05f);
            body.AddEye(eye);
        }
        // A faint cold light of its own, so a dead one reads as a shape between the flashes; before the
        // face and a little above it, so a close one's face is seen, not only the chest the beam is on.
        if (dead) Kit.PointLight(s, "Pallor", new Vector3(0.1f, 1.8f, 1.1f), new Colour(170, 200, 190), 1.2f, 3.5f, root);
        body.Refresh();
        return body;
    }

    /// <summary>One of the ward's dead: it sways where it stands, lunges when its animator plays "Walking", pounces at "Scare".</summary>
    public static SceneObject Dead(Scene s, string name, SceneObject parent) =>
        Body(s, name, parent, BodyKind.Dead).Plays("Walking", Motions.Lunge).Plays("Scare", Motions.Pounce).Owner;

    /// <summary>The climber: walks to the wall, reaches and pulls at each stage's hit, slips at a miss.</summary>
    public static SceneObject Climber(Scene s, SceneObject parent, Vector3 at) =>
        Body(s, "Climber", parent, BodyKind.Living, at)
            .Plays("intro", Motions.ClimbIntro).Plays("anim1", Motions.PullFirst).Plays("anim2", Motions.PullSecond)
            .Plays("fail1", Motions.Slip(1.72f)).Plays("fail2", Motions.Slip(1f)).Owner;
}
