using Nightward.Engine;

namespace Nightward.Tests.Yard;

/// <summary>Small pieces for script tests: named objects, animators with states, voices, labels.</summary>
static class Fx
{
    public static SceneObject Obj(Scene s, string name, bool shown = true)
    {
        var o = s.Create(name);
        if (!shown) o.Hide();
        return o;
    }

    public static Animator Anim(Scene s, string name, params string[] states)
    {
        var a = s.Create(name).Add<Animator>();
        foreach (var st in states) a.State(st, 0.5f);
        return a;
    }

    public static SoundSource Voice(Scene s, string name) => s.Create(name).Add<SoundSource>();

    public static Label Label(Scene s, string name, string text = "scene text") =>
        s.Create(name).Add<Label>(l => { l.Text = text; l.Rich = true; });

    public static SceneObject Collidable(Scene s, string name)
    {
        var o = s.Create(name);
        o.Add<BoxCollider>(c => c.IsTrigger = true);
        return o;
    }

    /// <summary>Runs frames until the scene has run this many seconds (first frame counts).</summary>
    public static void RunTo(HeadlessHost host, double sceneSeconds)
    {
        while (host.Engine.Clock.SceneTime < sceneSeconds - 1e-6) host.Step();
    }

    public static void NoErrors(HeadlessHost host) => Assert.Empty(host.Engine.Errors);
}
