using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>A short line over the action buttons saying what a pickup gave ("2 spare batteries"), up for a few seconds.</summary>
public sealed class PickupLine : Script
{
    public const float ShownFor = 2.6f, FadeFor = 0.4f;
    public const string OneSpare = "1 spare battery", TwoSpares = "2 spare batteries", SparesFull = "No room for another battery";

    public Label line = null!;
    Layout layout = null!;
    float left;
    int sparesBefore;
    readonly HashSet<string> saidOnce = new(StringComparer.Ordinal);

    protected override void OnSceneStart()
    {
        layout = Owner.Need<Layout>();
        layout.Alpha = 0f;
    }

    /// <summary>Puts the line up in the player's language.</summary>
    internal void Say(string text)
    {
        line.Text = PlayTexts.In(text, Store.ReadInt(StoreKeys.language));
        left = ShownFor;
        layout.Alpha = 1f;
    }

    /// <summary>For a thing there is one of: said the first time only, however often its use comes round again.</summary>
    internal void SayOnce(string text)
    {
        if (saidOnce.Add(text)) Say(text);
    }

    /// <summary>Before a battery pickup: the spares the flashlight holds.</summary>
    internal void CountSpares(BatterySystem battery) => sparesBefore = battery.numberOfBattery;

    /// <summary>After it: how many spares it really added.</summary>
    internal void SaySpares(BatterySystem battery)
    {
        int gained = battery.numberOfBattery - sparesBefore;
        Say(gained >= 2 ? TwoSpares : gained == 1 ? OneSpare : SparesFull);
    }

    protected override void OnFrame()
    {
        if (left <= 0f) return;
        left -= FrameSeconds;
        layout.Alpha = Math.Clamp(left / FadeFor, 0f, 1f);
    }
}
