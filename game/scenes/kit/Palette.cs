using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>The colours more than one prop, screen or level uses, named once so a change reaches all of them.</summary>
public static class Palette
{
    // ---- light ----
    public static readonly Colour WarmLight = new(255, 214, 160);
    public static readonly Colour ColdLight = new(190, 210, 230);
    public static readonly Colour Lamplight = new(255, 170, 90);
    public static readonly Colour PaleLamp = new(150, 160, 180);
    /// <summary>A car's lamps and the flashlight's beam.</summary>
    public static readonly Colour Headlight = new(255, 244, 214);
    public static readonly Colour LampWarm = new(255, 210, 150);
    /// <summary>The sodium glow of a road or yard lamp.</summary>
    public static readonly Colour YardLamp = new(255, 190, 120);

    // ---- materials ----
    public static readonly Colour Brass = new(200, 190, 150);
    public static readonly Colour Steel = new(120, 126, 130);
    public static readonly Colour Charcoal = new(40, 40, 44);
    public static readonly Colour PostIron = new(40, 40, 42);
    public static readonly Colour Gunmetal = new(30, 30, 34);
    public static readonly Colour Lens = new(60, 70, 80);
    public static readonly Colour Kerb = new(70, 68, 64);
    public static readonly Colour Black = new(20, 20, 20);
    public static readonly Colour WardWood = new(96, 72, 50);
    public static readonly Colour DarkWood = new(70, 52, 36);
    public static readonly Colour Bark = new(52, 40, 30);
    public static readonly Colour Earth = new(70, 60, 48);
    public static readonly Colour Foliage = new(22, 30, 20);
    public static readonly Colour Paper = new(220, 214, 190);
    public static readonly Colour Cream = new(196, 190, 170);
    public static readonly Colour Switchplate = new(200, 196, 180);
    public static readonly Colour Cell = new(200, 150, 40);
    public static readonly Colour RedCross = new(170, 30, 26);
    public static readonly Colour CrowbarRed = new(150, 40, 30);
    public static readonly Colour GreyMetal = new(150, 150, 140);
    public static readonly Colour HospitalStone = new(150, 150, 144);
    public static readonly Colour GatePost = new(44, 40, 36);
    public static readonly Colour DoorMetal = new(50, 54, 60);

    // ---- screens ----
    /// <summary>The light ink of the HUD, the notes' prompts and the tools.</summary>
    public static readonly Colour Ink = new(240, 236, 220);
    /// <summary>The yard's screens write a shade warmer.</summary>
    public static readonly Colour WarmInk = new(255, 250, 225);
    /// <summary>The faint back of a key prompt on a tool or note screen.</summary>
    public static readonly Colour PromptBack = new(230, 226, 200, 70);
    public static readonly Colour HudButton = new(24, 24, 28, 170);
    /// <summary>The dark ink on a lit HUD button.</summary>
    public static readonly Colour HudDark = new(24, 24, 28);
    public static readonly Colour PanelInk = new(200, 196, 180);
    /// <summary>A button's back when its builder gives none.</summary>
    public static readonly Colour ButtonBack = new(20, 20, 24, 200);
    /// <summary>The shade behind an end or lock screen.</summary>
    public static readonly Colour DeepShade = new(0, 0, 0, 200);
    public static readonly Colour PanelButton = new(40, 38, 44, 230);
    public static readonly Colour Crosshair = new(240, 240, 240, 160);

    // ---- the menu and the options screen ----
    public static readonly Colour MenuInk = new(228, 224, 218);
    public static readonly Colour MenuAccentBack = new(128, 22, 22, 230);
    public static readonly Colour MenuTabOff = new(20, 20, 26, 200);
    public static readonly Colour Asphalt = new(34, 34, 36);
}
