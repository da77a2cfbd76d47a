using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Flow;

/// <summary>The game's build list by name, each scene an empty room except those a test builds itself.</summary>
public static class FlowWorld
{
    public static HeadlessHost Host(Dictionary<string, Action<Scene>> builders, string boot, PreferenceStore? store = null)
    {
        var list = new BuildList();
        foreach (var name in GameScenes.Names)
            list.Add(name, builders.TryGetValue(name, out var b) ? b : _ => { });
        var host = new HeadlessHost(list, store ?? new PreferenceStore());
        host.Boot(boot);
        host.Step();
        return host;
    }

    public static HeadlessHost Host(string boot, Action<Scene> build, PreferenceStore? store = null) =>
        Host(new Dictionary<string, Action<Scene>> { [boot] = build }, boot, store);

    /// <summary>A ball on a rigid body: a body that is not the player.</summary>
    public static SceneObject Ball(Scene s, Vector3 at)
    {
        var o = s.Create("Ball");
        o.Position = at;
        o.Add<SphereCollider>(c => c.Radius = 0.2f);
        o.Add<PhysicsBody>();
        return o;
    }

    public static IReadOnlyList<string> Loaded(HeadlessHost h) => h.Engine.Loader.ScenesLoaded;
}
