using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>Inside the car to the end of the road; then out on foot, the fallen tree behind, the building ahead.</summary>
public static class Intro2Scene
{
    /// <summary>
    /// Distances along the road: the car halts at 0, the trigger lies at 27 and the fence line at
    /// 34, so the walker meets the trigger 7 units before the fence.
    /// </summary>
    public const float StopZ = 0f, BuildingZ = 34f, TriggerZ = 27f;

    public static void Build(Scene s)
    {
        YardProps.RainyNight(s, fog: 0.05f, rain: 0.8f);
        YardProps.Ambience(s, "rain", "wind");
        YardProps.Road(s, -280f, 50f);
        Kit.Box(s, "Ditch W", new Vector3(-5.5f, 0.5f, -115f), new Vector3(0.4f, 1f, 330f), YardProps.Mud, Surface.Noise);
        Kit.Box(s, "Ditch E", new Vector3(5.5f, 0.5f, -115f), new Vector3(0.4f, 1f, 330f), YardProps.Mud, Surface.Noise);
        Building(s);

        // The car drives to a stop; its headlights stay on after the driver gets out.
        var driving = Kit.Empty(s, "Driving", null, new Vector3(1.6f, 0, -250f));
        foreach (var hx in new[] { -0.6f, 0.6f }) Props.Headlamp(s, driving, hx);
        var intCar = Interior(s, driving, out var carView, out var wipers);
        RoomSound.Room(s, "road", RoomReverb.Yard);
        // In the cab the rain is a drumming on the roof, the wind a hum: the shell takes their top off.
        RoomSound.Room(s, "car", RoomReverb.Car, 700f, 0.55f, new Vector3(0, 1f, 0), new Vector3(1f, 0.9f, 2.2f), driving);
        var engine = Kit.Sound(s, "Engine", Sounds.Effect("car_engine"), intCar, loop: true, volume: 0.7f, playOnStart: true);
        var extCar = Props.RoadCar(s, "extCar", new Vector3(1.6f, 0, StopZ), lights: false);
        extCar.Hide();
        var drive = Kit.Empty(s, "Road").Add<Animator>();
        drive.State("drive", new Clip(39f).With(new PositionTrack(driving,
            new(0, driving.LocalPosition), new(30f, new Vector3(1.6f, 0, -30f)), new(37f, new Vector3(1.6f, 0, -2f)), new(39f, new Vector3(1.6f, 0, StopZ)))));
        drive.Play("drive");
        wipers.Play("wipe");

        var tree = Kit.Empty(s, "colliderCopac", null, new Vector3(0, 0, -9f));
        tree.Add<BoxCollider>(c => { c.Size = new Vector3(12f, 1.2f, 0.8f); c.Centre = new Vector3(0, 0.5f, 0); });
        Kit.Prop(s, "Fallen trunk", MeshShape.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.7f, 12f, 0.7f), Palette.Bark, Surface.Bark, tree)
            .LocalRotation = Angles.FromEuler(0, 0, 88);
        Kit.Prop(s, "Fallen crown", MeshShape.Sphere, new Vector3(5.5f, 0.9f, 0.3f), new Vector3(3f, 1.8f, 2.4f), Palette.Foliage, Surface.Noise, tree);
        tree.Hide();

        var player = PlayerRig.Add(s, new Vector3(-0.4f, 0f, StopZ + 0.3f), 0f, new RigOptions { FlashlightFound = false });
        player.Body.Hide();
        player.TouchControls.Hide();
        player.Hud.Hide();
        s.MainCamera = carView;
        var fade = YardProps.Fade(s, player.Covers, 0f);
        var playerView = player.View;
        var hud = player.Hud;
        fade.States["blackanimation"].At(0.7f).Add("out of the car", () => { s.MainCamera = playerView; hud.Show(); engine.Stop(); });
        var door = Kit.Sound(s, "Car door", Sounds.Effect("door_close"));
        fade.States["closeBlack"].At(0.01f).Add("the door shuts", door.Play);

        Kit.Empty(s, "Intro").Add<intro2>(x =>
        {
            x.anim = fade;
            x.intCar = intCar;
            x.extCar = extCar;
            x.character = player.Body;
            x.touchControls = player.TouchControls;
            x.colliderCopac = tree;
        });

        var black = player.AddBlackCover();
        Kit.Trigger(s, "ToTheYard", new Vector3(0, 1f, TriggerZ), new Vector3(11f, 2f, 1.5f)).Add<Intro2to3>(t =>
        {
            t.touchControls = player.TouchControls;
            t.blackScreen = black;
        });
    }

    /// <summary>What the driver sees: dashboard, wheel, pillars and the wipers sweeping the rain.</summary>
    static SceneObject Interior(Scene s, SceneObject car, out CameraView view, out Animator wipers)
    {
        var inside = Kit.Empty(s, "intCar", car);
        var eye = Kit.Empty(s, "Car Camera", inside, new Vector3(-0.4f, 1.18f, -0.25f));
        eye.LookAt(eye.Position + new Vector3(0.05f, -0.06f, 1f));
        view = eye.Add<CameraView>(c => c.FieldOfView = 66f);
        var trim = new Colour(26, 24, 24);
        // Moulded plastic with a fine grain.
        Kit.Prop(s, "Dashboard", MeshShape.Box, new Vector3(0, 0.82f, 0.75f), new Vector3(1.6f, 0.3f, 0.5f), trim, Surface.Noise, inside)
            .Shaped(PropShapes.Dashboard(1.6f, -0.6f, -0.2f)).Need<MeshView>().Tiling = new Vector2(4, 4);
        // Its face right of the wheel: vents over the radio and at the far end, the glovebox before the passenger.
        Kit.Prop(s, "Dash details", MeshShape.Box, Vector3.Zero, Vector3.One, Colour.White, Surface.Noise, inside)
            .Shaped(PropShapes.DashDetails(new Vector3(0, 0.82f, 0.75f), trim));
        // Two round dials under the hood, lit from behind: the speed low on its scale, the engine ticking over.
        foreach (var (x, needle) in new[] { (-0.47f, 0.22f), (-0.33f, 0.12f) })
            Kit.Prop(s, "Dials", MeshShape.Cylinder, new Vector3(x, 0.958f, 0.585f), new Vector3(0.085f, 0.01f, 0.085f), Colour.White, Surface.Plain, inside, emissive: 0.6f)
                .Shaped(PropShapes.Gauge(0.0425f, needle)).LocalRotation = Angles.FromEuler(-85, 0, 0);
        Kit.PointLight(s, "Dash glow", new Vector3(-0.4f, 1.05f, 0.45f), new Colour(90, 170, 150), 0.5f, 1.2f, inside);
        // The radio in the dashboard's face right of the wheel, its clock's amber strip the one warm light in the cab.
        Kit.Prop(s, "Radio", MeshShape.Box, new Vector3(0.12f, 0.845f, 0.482f), new Vector3(0.2f, 0.055f, 0.02f), new Colour(14, 14, 16), Surface.Plain, inside)
            .Shaped(PropShapes.CarRadio(new Vector3(0.2f, 0.055f, 0.02f)), Colour.White);
        Kit.Prop(s, "Radio clock", MeshShape.Box, new Vector3(0.09f, 0.852f, 0.4705f), new Vector3(0.08f, 0.018f, 0.004f), new Colour(255, 150, 50), Surface.Plain, inside,
            emissive: 0.7f);
        Kit.PointLight(s, "Cabin", new Vector3(0, 1.35f, 0.2f), new Colour(120, 130, 160), 0.3f, 1.6f, inside);
        var wheel = Kit.Prop(s, "Wheel", MeshShape.Cylinder, new Vector3(-0.4f, 0.8f, 0.4f), new Vector3(0.34f, 0.03f, 0.34f), new Colour(30, 28, 28), Surface.Plain, inside)
            .Shaped(PropShapes.SteeringWheel(0.17f));
        wheel.LocalRotation = Angles.FromEuler(-62, 0, 0);
        Kit.Prop(s, "Roof edge", MeshShape.Box, new Vector3(0, 1.5f, 0.7f), new Vector3(1.6f, 0.1f, 0.2f), trim, Surface.Fabric, inside)
            .Eased(0.04f).Need<MeshView>().Tiling = new Vector2(12, 12);
        // A closed cabin: without its roof and doors the driver saw the sky and the rain over his head and the road through his door.
        Kit.Prop(s, "Headliner", MeshShape.Box, Vector3.Zero, new Vector3(1.58f, 0.03f, 1.95f), new Colour(58, 56, 52), Surface.Fabric, inside)
            .Shaped(PropShapes.CarHeadliner(1.53f)).Need<MeshView>().Tiling = new Vector2(6, 6);
        Kit.Prop(s, "Doors", MeshShape.Box, Vector3.Zero, new Vector3(1.6f, 1.2f, 2f), trim, Surface.Noise, inside)
            .Shaped(PropShapes.CarCabinInside(trim), Colour.White).Need<MeshView>().Tiling = new Vector2(4, 4);
        foreach (var (name, x) in new[] { ("Pillar L", -0.78f), ("Pillar R", 0.78f) })
            Kit.Prop(s, name, MeshShape.Box, new Vector3(x, 1.2f, 0.75f), new Vector3(0.08f, 0.6f, 0.08f), trim, Surface.Plain, inside)
                .Rounded(0.03f).LocalRotation = Angles.FromEuler(-30, 0, 0);
        Kit.Prop(s, "Bonnet", MeshShape.Box, new Vector3(0, 0.78f, 1.8f), new Vector3(1.7f, 0.1f, 1.6f), new Colour(70, 18, 20), Surface.Metal, inside)
            .Rounded(0.05f);
        var left = Kit.Empty(s, "Wiper pivot L", inside, new Vector3(-0.55f, 0.98f, 1.0f));
        var right = Kit.Empty(s, "Wiper pivot R", inside, new Vector3(0.15f, 0.98f, 1.0f));
        foreach (var pivot in new[] { left, right })
            Kit.Prop(s, "Wiper", MeshShape.Box, new Vector3(0.3f, 0, 0), new Vector3(0.6f, 0.02f, 0.02f), new Colour(10, 10, 10), Surface.Plain, pivot)
                .Shaped(PropShapes.Wiper(0.6f));
        // No rain falls in the cabin.
        Kit.Empty(s, "Cabin shelter", inside, new Vector3(0, 1.9f, -0.2f)).Add<Shelter>(x => x.Size = new Vector3(1.8f, 3.2f, 2.4f));
        wipers = inside.Add<Animator>();
        var sweep = new Clip(1.4f, loop: true);
        foreach (var pivot in new[] { left, right })
            sweep.With(new RotationTrack(pivot, new(0, new Vector3(0, 0, 0)), new(0.7f, new Vector3(0, 0, 75)), new(1.4f, new Vector3(0, 0, 0))));
        wipers.State("wipe", sweep);
        return inside;
    }

    /// <summary>At the end of the road: the hospital behind its fence, one dim lamp by the porter's door.</summary>
    static void Building(Scene s)
    {
        var colour = new Colour(150, 150, 144);
        YardProps.Facade(s, "Hospital", new Vector3(14f, 6f, BuildingZ + 14f), 30f, 12f, alongX: true, floors: 3, colour);
        YardProps.Fence(s, new Vector3(-6f, 0, BuildingZ), new Vector3(-1.8f, 0, BuildingZ));
        YardProps.Fence(s, new Vector3(1.8f, 0, BuildingZ), new Vector3(30f, 0, BuildingZ));
        Kit.Box(s, "Porter's office", new Vector3(-3f, 1.5f, BuildingZ + 5f), new Vector3(5f, 3f, 5f), YardProps.Plaster, Surface.Stains);
        // The one light at the end of the road: what the player walks towards.
        Kit.Box(s, "Lamp post", new Vector3(2.6f, 2.2f, BuildingZ - 0.5f), new Vector3(0.14f, 4.4f, 0.14f), Palette.Charcoal, Surface.Metal)
            .Shaped(PropShapes.StreetLamp(4.4f, 0.4f, -1f, 0f));
        Kit.Prop(s, "Lamp head", MeshShape.Box, new Vector3(2.2f, 4.4f, BuildingZ - 0.5f), new Vector3(0.9f, 0.14f, 0.35f), Palette.YardLamp, emissive: 1f)
            .Rounded(0.05f);
        Kit.PointLight(s, "Yard lamp", new Vector3(1.9f, 4.2f, BuildingZ - 0.6f), Palette.YardLamp, 1.6f, 12f);
        Kit.Box(s, "Yard wall", new Vector3(0, 0.6f, BuildingZ + 8f), new Vector3(12f, 1.2f, 0.3f), Palette.Kerb, Surface.Stains);
    }
}
