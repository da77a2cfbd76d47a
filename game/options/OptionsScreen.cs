/*
 * Builds the options screen of a scene and leaves it hidden, wired to an OptionsMenu that answers
 * its controls. Add makes the frame, the tabs and one page per tab, and fills the pages through
 * AddRows and AddKeyRows. Both enter their controls in the menu's lists, and the handlers call the
 * menu back with a position in those lists or an action's name, so the order of adding matters.
 * Tab, row and key captions start as entry 0 of their wordings and are listed beside the label
 * they belong to. AddOpener needs the menu that Add returns.
 */
using System.Globalization;
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;

namespace Nightward.Game.Options;

/// <summary>Builds the options screen: a tab per section, one row per option, the key rows, and the way back.</summary>
public static class OptionsScreen
{
    public const string Name = "OptionsScreen";
    public const int SortOrder = 60;
    public static readonly Colour TabOn = Palette.MenuAccentBack, TabOff = Palette.MenuTabOff;
    static readonly Colour Ink = Palette.MenuInk, Dim = new(170, 166, 160), Back = new(16, 16, 22, 225);

    /// <summary>
    /// Offsets from the centre of the page, up being positive: rows stand at 200, 122, 44 and so on
    /// down.
    /// </summary>
    const float RowTop = 200, RowStep = 78;

    public static OptionsMenu Add(Scene s, BrightnessCalibration? calibration)
    {
        var screen = Kit.Screen(s, Name, SortOrder, wantsPointer: true);
        // Opaque: the panel it was opened from would otherwise show through behind its rows.
        Kit.Cover(s, "Shade", screen, new Colour(0, 0, 0, 255)).Need<Image>().BlocksPointer = true;
        var menu = screen.Add<OptionsMenu>();
        menu.screen = screen;
        menu.calibration = calibration;
        menu.title = Kit.Text(s, "Title", screen, "OPTIONS", Kit.Top, new Vector2(0, -90), new Vector2(900, 100), 68, Ink, bold: true);
        menu.status = Kit.Text(s, "Status", screen, "", Kit.Bottom, new Vector2(0, 200), new Vector2(1400, 56), 30, new Colour(235, 200, 150));

        (OptionSection? section, string[] caption)[] pages =
        {
            (OptionSection.Display, OptionCaptions.Display), (OptionSection.Controls, OptionCaptions.Controls), (null, OptionCaptions.Keys),
            (OptionSection.Audio, OptionCaptions.Audio), (OptionSection.Text, OptionCaptions.Text), (OptionSection.Comfort, OptionCaptions.Comfort),
        };
        // The tabs come first, so Up and Down go through them before the rows of the page.
        var tabs = new Button[pages.Length];
        for (int p = 0; p < pages.Length; p++)
        {
            // Centres the strip of tabs: with six pages p - 2.5 runs from -2.5 to 2.5, so x goes
            // from -700 to 700, and tabs 260 wide leave gaps of 20.
            var caption = pages[p].caption;
            tabs[p] = Kit.Button(s, TabName(caption), screen, caption[0], Kit.Top, new Vector2((p - (pages.Length - 1) / 2f) * 280, -200),
                new Vector2(260, 62), 28, TabOff, Ink);
            menu.fixedCaptions.Add((Caption(tabs[p]), caption));
        }
        for (int p = 0; p < pages.Length; p++)
        {
            var (section, caption) = pages[p];
            var page = Kit.Empty(s, "OptionsPage " + caption[0], screen);
            page.Add<Layout>(l => l.Stretch = true);
            // A for loop has one p for all its passes, so each handler needs its own copy. Without
            // it every tab would ask for page 6, one past the last.
            int shown = p;
            tabs[p].OnPress.Add("show the " + caption[0] + " page", () => menu.ShowPage(shown));
            // Added in the order of the pages array, so the entry's position equals the number its
            // tab hands to ShowPage.
            menu.tabs.Add((tabs[p], page));
            // The keys page has no section of its own; its null section sends it to AddKeyRows.
            if (section is OptionSection sec) AddRows(s, menu, page, sec);
            else AddKeyRows(s, menu, page);
        }

        menu.back = Kit.Button(s, BackName, screen, "Back", Kit.Bottom, new Vector2(0, 110), new Vector2(420, 76), 36, Back, Ink);
        menu.back.OnPress.Add(menu, nameof(OptionsMenu.Close));
        menu.fixedCaptions.Add((Caption(menu.back), OptionCaptions.Done));
        screen.Hide();
        return menu;
    }

    /// <summary>A button that opens the options screen, put on another screen (the menu's settings, the pause panel's settings).</summary>
    public static Button AddOpener(Scene s, OptionsMenu menu, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var b = Kit.Button(s, OpenerName, parent, OptionCaptions.In(OptionCaptions.Title, s.Engine.Store.ReadInt(StoreKeys.language)), anchor, offset, size, 32, Back, Ink);
        b.OnPress.Add(menu, nameof(OptionsMenu.Open));
        return b;
    }

    static void AddRows(Scene s, OptionsMenu menu, SceneObject page, OptionSection section)
    {
        float y = RowTop;
        foreach (var row in OptionRows.All.Where(r => r.Section == section))
        {
            var caption = Kit.Text(s, row.Key + "Caption", page, row.Caption[0], Kit.Centre, new Vector2(-340, y), new Vector2(640, 56), 32, Ink, Align.End);
            // The position this row is about to get, read before the row is added. The list runs
            // on across the sections, so the second page does not start at 0 again, and each pass
            // must add exactly one row or later handlers would report the wrong one.
            int index = menu.rows.Count;
            if (row.Kind == OptionKind.Number)
            {
                // The slider counts whole steps above Min, not the value itself: a row from 50 to
                // 100 in steps of 5 gives positions 0 to 10, and position 4 stands for 70.
                var slider = Kit.Slider(s, row.Key, page, 0, (row.Max - row.Min) / row.Step, 0, Kit.Centre, new Vector2(260, y), new Vector2(420, 40), whole: true);
                var value = Kit.Text(s, row.Key + "Value", page, "", Kit.Centre, new Vector2(590, y), new Vector2(160, 56), 30, Dim, Align.Start);
                slider.OnChange.Add("set " + row.Key, () => menu.RowChanged(index));
                menu.rows.Add((row, caption, null, slider, value));
            }
            else
            {
                var choice = Kit.Dropdown(s, row.Key, page, Kit.Centre, new Vector2(260, y), new Vector2(420, 56),
                    row.Choices!.Select(c => c[0]).ToArray());
                choice.OnChange.Add("set " + row.Key, () => menu.RowChanged(index));
                // A row has either a dropdown or a slider with its value label; the places of the
                // other kind stay null.
                menu.rows.Add((row, caption, choice, null, null));
            }
            y -= RowStep;
        }
        // By now y is one step below the last row, so the button lands under the options however
        // many there are: after five rows it stands at -190.
        if (section == OptionSection.Display)
        {
            menu.calibrate = Kit.Button(s, "Calibrate", page, "Calibrate brightness", Kit.Centre, new Vector2(260, y), new Vector2(420, 60), 28, Back, Ink);
            menu.calibrate.OnPress.Add(menu, nameof(OptionsMenu.OpenCalibration));
            menu.fixedCaptions.Add((Caption(menu.calibrate), OptionCaptions.Calibrate));
        }
    }

    static void AddKeyRows(Scene s, OptionsMenu menu, SceneObject page)
    {
        // Rounds up, so the left column takes the odd key: 9 keys make 5 and 4.
        int perColumn = (GameKeys.All.Length + 1) / 2;
        for (int i = 0; i < GameKeys.All.Length; i++)
        {
            var action = GameKeys.All[i];
            // The remainder starts the second column at the top again: with 5 to a column, key 5
            // stands at 220, level with key 0.
            float x = i < perColumn ? -440 : 440, y = RowTop + 20 - (i % perColumn) * 70;
            var caption = Kit.Text(s, action.Name + "Caption", page, action.Caption[0], Kit.Centre, new Vector2(x - 150, y), new Vector2(420, 54), 30, Ink, Align.End);
            var key = Kit.Button(s, KeyRowName(action.Name), page, GameKeys.Name(action.Code), Kit.Centre, new Vector2(x + 190, y), new Vector2(220, 56), 30, Back, Ink);
            string name = action.Name;
            key.OnPress.Add("rebind " + name, () => menu.StartCapture(name));
            menu.keyRows.Add((action, caption, key));
        }
        // Stands on the last row of the right column, which an odd number of keys leaves free:
        // with 9 keys that is 220 - 4 * 70 = -60.
        menu.resetKeys = Kit.Button(s, "ResetKeys", page, "Reset to defaults", Kit.Centre, new Vector2(440, RowTop + 20 - (perColumn - 1) * 70), new Vector2(400, 56), 28, Back, Ink);
        menu.resetKeys.OnPress.Add(menu, nameof(OptionsMenu.ResetKeys));
        menu.fixedCaptions.Add((Caption(menu.resetKeys), OptionCaptions.ResetKeys));
    }

    /// <summary>Object names of the tabs and key rows, apart from the menu's own.</summary>
    public static string TabName(string[] caption) => "OptionsTab " + caption[0];
    public static string KeyRowName(string action) => "Bind " + action;
    public const string BackName = "OptionsBack", OpenerName = "OptionsButton";

    /// <summary>
    /// Relies on the button having a child named "Text" that carries a Label.
    /// </summary>
    static Label Caption(Button b) => b.Owner.FindChild("Text")!.Need<Label>();

    /// <summary>A number option's value as the screen shows it: degrees for the view, percent for the rest.</summary>
    public static string Shown(OptionRow row, float value)
    {
        // Rounds to a whole number, with the same digits and minus sign on every machine.
        // Brightness then gets a plus above zero only: 10 gives "+10 %", 0 gives "0 %" and -10
        // gives "-10 %".
        string n = value.ToString("0", CultureInfo.InvariantCulture);
        if (row.Key == OptionRows.FieldOfView) return n + "°";
        if (row.Key == OptionRows.Brightness && value > 0) return "+" + n + " %";
        return n + " %";
    }
}
