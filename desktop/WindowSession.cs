using Nightward.Engine;
using Nightward.Game.Flow;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Everything a window frame needs: the renderer, the screen painter, the advert card, sound and the cursor.</summary>
public sealed class WindowSession : IDisposable
{
    readonly GameEngine engine;
    readonly Textures textures = new();
    readonly Fonts fonts;
    readonly SceneRenderer renderer;
    readonly UiPainter ui;
    readonly AdvertCard advert;
    readonly IAudioBackend audio;
    bool locked, skipDelta = true;
    int targetFps = -1;

    /// <summary>
    /// Opens the window; false when there is no display or no usable OpenGL. Multisampling is asked for
    /// only where it pays: on a software renderer the window gets none (said in the log).
    /// </summary>
    public static bool OpenWindow(bool msaa, bool vsync, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        if (msaa && SoftwareRenderer() is { } name)
        {
            log.Write($"Software renderer ({name}): multisampling is off, it would cost more frame time than it smooths.");
            msaa = false;
        }
        if (!Open(msaa ? flags | ConfigFlags.Msaa4xHint : flags, msaa ? flags : null)) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>The renderer's name when the display draws in software; the window library cannot take a framebuffer back once asked.</summary>
    static string? SoftwareRenderer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || !DesktopHost.DisplayNamed()) return null;
        var name = X11Probe.RendererName();
        return GlRenderer.IsSoftware(name) ? name : null;
    }

    static bool Open(ConfigFlags flags, ConfigFlags? fallback)
    {
        for (int attempt = 0; attempt < 3 && !Raylib.IsWindowReady(); attempt++)
        {
            // A server that just closed this process's last window can refuse the next one for a moment.
            if (attempt > 0) Thread.Sleep(300);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(DesktopHost.Width, DesktopHost.Height, DesktopHost.Title);
            if (!Raylib.IsWindowReady() && fallback is { } plain)
            {
                // Some displays offer no multisampled visual: take the window without it.
                Raylib.SetConfigFlags(plain);
                Raylib.InitWindow(DesktopHost.Width, DesktopHost.Height, DesktopHost.Title);
            }
        }
        return Raylib.IsWindowReady();
    }

    public WindowSession(GameEngine engine)
    {
        this.engine = engine;
        fonts = new Fonts();
        renderer = new SceneRenderer(textures, fonts);
        ui = new UiPainter(fonts, textures);
        advert = new AdvertCard(fonts);
        engine.Capture.Reader = new WindowScreen();
        audio = WindowAudio.Open(engine.Log);
        engine.Audio.Backend = audio;
    }

    /// <summary>A player's run pauses when the window loses the focus; scripted and timed runs go on as written.</summary>
    public bool PauseWhenLeft { get; set; }
    bool focused = true;

    /// <summary>Window keys, the cursor lock, then the devices into the raw input.</summary>
    public void ReadInput(RawInput raw)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (PauseWhenLeft && focused && !nowFocused) raw.FocusLost = true;
        focused = nowFocused;
        if (engine.App.TargetFrameRate != targetFps)
        {
            targetFps = engine.App.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, targetFps));
        }
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // F11 goes through the player's options (so the choice is kept); Alt+Enter asks the same of them.
        if (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) engine.Display.Fullscreen = !engine.Display.Fullscreen;
        FollowDisplay();

        bool advertUp = engine.Ads.Showing != null;
        bool closedAdvert = AdvertCard.HandleInput(engine.Ads, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool wantLock = !engine.PointerFree && !advertUp;
        if (wantLock != locked)
        {
            if (wantLock) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            locked = wantLock;
            skipDelta = true;
        }
        DeviceInput.Read(raw, locked, skipDelta);
        skipDelta = false;
        if (advertUp || closedAdvert)
        {
            // The advert covers the game: nothing reaches it, not even the Esc that closed it.
            raw.KeysHeld.Clear();
            raw.PadHeld.Clear();
            raw.LeftHeld = raw.RightHeld = false;
            raw.MouseDelta = default;
            raw.Wheel = 0;
        }
    }

    /// <summary>The window follows the engine's display settings: full screen (borderless) and vertical sync.</summary>
    void FollowDisplay()
    {
        var d = engine.Display;
        if (d.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (d.Vsync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (d.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void Draw(double time)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Under a screen-wide opaque cover nothing of the world shows: it is not drawn.
        int cover = UiPainter.LastCover(engine.Ui.Items, w, h);
        if (cover < 0) renderer.Draw(engine, w, h, time);
        else Raylib.ClearBackground(Color.Black);
        ui.Draw(engine, Math.Max(0, cover));
        if (engine.Ads.Showing != null) advert.Draw(engine.Ads, w, h, engine.Store.ReadInt(StoreKeys.language));
    }

    public void Dispose()
    {
        if (locked) Raylib.EnableCursor();
        renderer.Dispose();
        fonts.Dispose();
        textures.Dispose();
        if (audio is IDisposable d) d.Dispose();
        engine.Audio.Backend = new SilentAudio();
    }
}
