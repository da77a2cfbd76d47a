/*
 * Loads a level by its exact scene name, so each string must match a scene, while reordering the
 * build list changes nothing here. The methods only load: the time scale and the store stay as
 * they are.
 */
using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>The "try again" buttons: each reloads one level by name.</summary>
public sealed class Restart : Script
{
    public void RestartStart() => Loader.Load("Start");
    public void RestartHospital() => Loader.Load("Hospital");
    public void RestartHospital2() => Loader.Load("Hospital2");
    public void RestartHospital3() => Loader.Load("Hospital3");
    public void RestartHospital4() => Loader.Load("Hospital4");
    public void RestartHospital5() => Loader.Load("Hospital5");
    public void RestartHospital6() => Loader.Load("Hospital6");
    public void RestartHospital7() => Loader.Load("Hospital7");
    public void RestartHospital8() => Loader.Load("Hospital8");
    public void RestartHospital9() => Loader.Load("Hospital9");
}
