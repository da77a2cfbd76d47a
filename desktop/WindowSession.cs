using Nightward.Engine;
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

    /// <summary>Opens the window; false when there is no display or no usable OpenGL.</summary>
    public static bool OpenWindow(bool msaa, bool vsync)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags | (msaa ? ConfigFlags.Msaa4xHint : 0));
        for (int attempt = 0; attempt < 3 && !Raylib.IsWindowReady(); attempt++)
        {
            // A server that just closed this process's last window can refuse the next one for a moment.
            if (attempt > 0) Thread.Sleep(300);
            Raylib.InitWindow(DesktopHost.Width, DesktopHost.Height, DesktopHost.Title);
            if (!Raylib.IsWindowReady() && msaa)
            {
                // Some displays offer no multisampled visual: take the window without it.
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(DesktopHost.Width, DesktopHost.Height, DesktopHost.Title);
            }
        }
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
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

    /// <summary>Window keys, the cursor lock, then the devices into the raw input.</summary>
    public void ReadInput(RawInput raw)
    {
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
        renderer.Draw(engine, w, h, time);
        ui.Draw(engine);
        advert.Draw(engine.Ads, w, h);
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
