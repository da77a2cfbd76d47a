using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Options;

/// <summary>
/// The options screen: a page per section, reached from the menu's settings and the pause panel's
/// settings alike. Every change applies at once; a key row waits for the next key and refuses one
/// that another action has. Esc or the pad's B closes it, except while a key is being waited for.
/// </summary>
public sealed class OptionsMenu : Script
{
    public SceneObject screen = null!;
    public Label title = null!;
    public Label status = null!;
    public Button back = null!;
    public Button resetKeys = null!;
    public Button calibrate = null!;

    internal readonly List<(OptionRow row, Label caption, Dropdown? choice, Slider? number, Label? value)> rows = new();
    internal readonly List<(GameKeys.Action action, Label caption, Button key)> keyRows = new();
    internal readonly List<(Label caption, string[] text)> fixedCaptions = new();
    internal readonly List<(Button tab, SceneObject page)> tabs = new();
    internal BrightnessCalibration? calibration;

    string? capturing;
    PauseMenu? pausedUnder;
    bool waitForRelease;
    readonly HashSet<Key> rawBefore = new();
    bool padBWas;
    bool refreshing;

    GameOptions Options => OptionsRuntime.For(Engine).Options;
    int Language => Store.ReadInt(StoreKeys.language);

    public bool IsOpen => screen.Shown;
    public string? Capturing => capturing;

    public void Open()
    {
        screen.Show();
        capturing = null;
        pausedUnder = PauseMenu.GameIsPaused ? Scene.FindScript<PauseMenu>() : null;
        rawBefore.Clear();
        rawBefore.UnionWith(Engine.LastInput.KeysHeld);
        status.Text = "";
        ShowPage(0);
        Refresh();
    }

    public void Close()
    {
        capturing = null;
        screen.Hide();
        OptionsRuntime.For(Engine).Flush();
    }

    public void ResetKeys()
    {
        capturing = null;
        Options.Keys.Reset();
        Options.NoteChanged();
        status.Text = "";
        Refresh();
    }

    public void OpenCalibration() => calibration?.Open();

    internal void ShowPage(int index)
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].page.SetShown(i == index);
            tabs[i].tab.Owner.Need<Image>().Colour = i == index ? OptionsScreen.TabOn : OptionsScreen.TabOff;
        }
    }

    /// <summary>A control of a row moved: the option follows it.</summary>
    internal void RowChanged(int index)
    {
        if (refreshing) return;
        var (row, _, choice, number, _) = rows[index];
        if (choice != null) Options.Set(row.Key, choice.Value);
        else if (number != null) Options.Set(row.Key, row.Min + number.Value * row.Step);
        Refresh();
    }

    internal void StartCapture(string action)
    {
        if (capturing == action) return;
        capturing = action;
        waitForRelease = true;
        var a = GameKeys.Find(action)!;
        status.Text = OptionCaptions.In(OptionCaptions.PressKey, Language) + OptionCaptions.In(a.Caption, Language);
    }

    protected override void OnFrame()
    {
        if (!screen.Shown) return;
        var raw = Engine.LastInput;
        bool padB = raw.PadPresent && raw.PadHeld.Contains(PadButton.B);
        bool padBDown = padB && !padBWas;
        padBWas = padB;
        if (capturing != null) { Capture(raw.KeysHeld); return; }
        bool escDown = raw.KeysHeld.Contains(Key.Escape) && !rawBefore.Contains(Key.Escape);
        rawBefore.Clear();
        rawBefore.UnionWith(raw.KeysHeld);
        if (!escDown && !padBDown) return;
        Close();
        // The pause panel under this screen took the same Esc as a resume: Esc backs out of one screen, not two.
        if (escDown && pausedUnder != null && !PauseMenu.GameIsPaused) pausedUnder.Pause();
    }

    // Raw keys, not the game's: a key whose action moved elsewhere reads as nothing to the game, yet it can be bound again.
    void Capture(IReadOnlySet<Key> held)
    {
        if (waitForRelease)
        {
            if (held.Count == 0) waitForRelease = false;
            rawBefore.Clear();
            rawBefore.UnionWith(held);
            return;
        }
        Key pressed = Key.None;
        foreach (var k in held) if (!rawBefore.Contains(k)) { pressed = k; break; }
        rawBefore.Clear();
        rawBefore.UnionWith(held);
        if (pressed == Key.None) return;
        var action = capturing!;
        if (pressed == Key.Escape && action != "pause")
        {
            capturing = null;
            status.Text = "";
            return;
        }
        switch (Options.Keys.Bind(action, pressed, out var other))
        {
            case BindResult.Bound:
                capturing = null;
                status.Text = "";
                Options.NoteChanged();
                break;
            case BindResult.Conflict:
                status.Text = OptionCaptions.In(OptionCaptions.InUse, Language) + OptionCaptions.In(GameKeys.Find(other!)!.Caption, Language);
                break;
            default:
                status.Text = OptionCaptions.In(OptionCaptions.Reserved, Language);
                break;
        }
        Refresh();
    }

    /// <summary>Shows every option's value and caption in the stored language.</summary>
    public void Refresh()
    {
        refreshing = true;
        int lang = Language;
        var o = Options;
        title.Text = OptionCaptions.In(OptionCaptions.Title, lang);
        foreach (var (label, text) in fixedCaptions) label.Text = OptionCaptions.In(text, lang);
        foreach (var (row, caption, choice, number, value) in rows)
        {
            caption.Text = OptionCaptions.In(row.Caption, lang);
            if (choice != null)
            {
                choice.Options.Clear();
                foreach (var c in row.Choices!) choice.Options.Add(new DropdownItem(OptionCaptions.In(c, lang)));
                choice.SetWithoutNotify(o.Index(row.Key));
            }
            if (number != null) number.SetWithoutNotify((o.Get(row.Key) - row.Min) / row.Step);
            if (value != null) value.Text = OptionsScreen.Shown(row, o.Get(row.Key));
        }
        foreach (var (action, caption, key) in keyRows)
        {
            caption.Text = OptionCaptions.In(action.Caption, lang);
            var text = capturing == action.Name ? "…" : GameKeys.Name(o.Keys[action.Name]);
            key.Owner.FindChild("Text")!.Need<Label>().Text = text;
        }
        refreshing = false;
    }
}
