using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Menu;

/// <summary>Hosts for menu tests: a fixture standing in for the menu, with the game's scene names behind it.</summary>
static class MenuHosts
{
    /// <summary>The fixture at build index 0 and empty scenes under the game's names, so loads show by name.</summary>
    public static HeadlessHost With(Action<Scene> menu, PreferenceStore? store = null)
    {
        var list = new BuildList().Add(GameScenes.Names[0], menu);
        foreach (var name in GameScenes.Names.Skip(1)) list.Add(name, _ => { });
        var host = new HeadlessHost(list, store, seed: 1);
        host.Boot(0);
        return host;
    }

    /// <summary>The game's own build list, started at the menu.</summary>
    public static HeadlessHost RealMenu(PreferenceStore? store = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 1);
        host.Boot(0);
        return host;
    }

    public static PreferenceStore StoreWith(params (string key, object value)[] entries)
    {
        var store = new PreferenceStore();
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: store.WriteInt(key, i); break;
                case float f: store.WriteFloat(key, f); break;
                case string t: store.WriteText(key, t); break;
                default: throw new ArgumentException($"No store type for {value.GetType().Name}.");
            }
        }
        return store;
    }

    /// <summary>The keys and their kinds, for comparing whole stores.</summary>
    public static string[] Keys(PreferenceStore store) => store.All.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
}
