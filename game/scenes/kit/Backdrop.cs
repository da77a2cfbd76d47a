using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// Marks a scene that is only a backdrop behind screens (the menu's): the window may draw it at a
/// lower resolution and show the same picture for a few frames while its camera drifts slowly.
/// </summary>
public sealed class Backdrop : Script
{
}
