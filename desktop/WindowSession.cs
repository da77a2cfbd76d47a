using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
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
    int shades;
    Action? drawShades;
    int targetFps = -1;

    /// <summary>
    /// Opens the window; false when there is no display or no usable OpenGL. Multisampling is asked for
    /// only where it pays: on a software renderer the window gets none (said in the log).
    /// </summary>
    /// <param name="saved">The player's last window, reopened there while it still lies on a monitor.</param>
    /// <param name="fixedSize">Keep the window at its built-in size, whatever the monitor (a benchmark compares like with like).</param>
    public static bool OpenWindow(bool msaa, bool vsync, Log log, WindowPlacement? saved = null, bool fixedSize = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it has its size, place and icon, so the player never sees it jump.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        if (msaa && SoftwareRenderer() is { } name)
        {
            log.Write($"Software renderer ({name}): multisampling is off, it would cost more frame time than it smooths.");
            msaa = false;
        }
        if (!Open(msaa ? flags | ConfigFlags.Msaa4xHint : flags, msaa ? flags : null)) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!fixedSize) Place(saved);
        SetIcon();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    /// <summary>Sizes and places the window on the monitor it opened on (or where the player last left it).</summary>
    static void Place(WindowPlacement? saved)
    {
        var reported = DesktopWorkArea.Reported();
        var areas = new List<WindowPlacement>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var monitor = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            areas.Add(WindowFit.WorkArea(monitor, reported));
        }
        if (WindowFit.Choose(areas, Raylib.GetCurrentMonitor(), saved) is not { } p) return;
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
    }

    /// <summary>The game's own icon on the window (macOS takes the application bundle's instead).</summary>
    static unsafe void SetIcon()
    {
        if (OperatingSystem.IsMacOS()) return;
        int[] sizes = { 16, 32, 48, 64, 128 };
        var pixels = sizes.Select(GameIcon.Draw).ToArray();
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Raylib_cs.Image[sizes.Length];
            for (int i = 0; i < sizes.Length; i++)
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = sizes[i],
                    Height = sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // The window system copies the pixels.
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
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

    /// <summary>The last windowed place and size (a full-screen spell leaves it as it was before).</summary>
    public WindowPlacement? Placement { get; private set; }

    /// <summary>The last run's crash report, told on screen for the first seconds of this one (or until a key or a click).</summary>
    public string? CrashReport { get; set; }
    public const double CrashNoticeSeconds = 15;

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
        KeepPlacement();
        // The key queue is read by nothing else; taking from it leaves the game's input as it is.
        if (CrashReport != null && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) CrashReport = null;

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

    void KeepPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        var p = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (p.HasSize) Placement = p;
    }

    /// <summary>What the renderer asked of the GL in the frame before the last one drawn.</summary>
    public SceneRenderer.FrameCounts RendererCounts => renderer.LastCounts;

    public void Draw(double time)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Under a screen-wide opaque cover nothing of the world shows: it is not drawn.
        var items = engine.Ui.Items;
        int cover = UiPainter.LastCover(items, w, h);
        int from = Math.Max(0, cover);
        if (cover < 0)
        {
            // A backdrop's picture is kept for a few frames: the shades that lie right over it go into it,
            // drawn once for those frames instead of over the whole window in each.
            shades = SceneRenderer.IsBackdrop(engine.Scene) ? UiPainter.LeadingStrips(items) : 0;
            if (shades > 0) renderer.Draw(engine, w, h, time, drawShades ??= () => ui.Draw(engine, 0, shades), UiPainter.StripsKey(items, shades));
            else renderer.Draw(engine, w, h, time);
            from = shades;
        }
        else Raylib.ClearBackground(Color.Black);
        ui.Draw(engine, from);
        if (engine.Ads.Showing != null) advert.Draw(engine.Ads, w, h, engine.Store.ReadInt(StoreKeys.language));
        if (CrashReport != null && time < CrashNoticeSeconds) DrawCrashNotice(w, h);
    }

    /// <summary>A band along the top: the last run crashed, and where its report is.</summary>
    void DrawCrashNotice(int w, int h)
    {
        float u = h / 720f, px = 20 * u, pad = 12 * u;
        Raylib.DrawRectangle(0, 0, w, (int)(px * 2 + pad * 3), new Color(60, 12, 14, 235));
        var colour = new Color(240, 232, 220, 255);
        fonts.Draw(Nightward.Desktop.CrashReport.NoticeIn(engine.Store.ReadInt(StoreKeys.language)), true, px, new System.Numerics.Vector2(pad * 1.5f, pad), colour);
        fonts.Draw(CrashReport!, false, px, new System.Numerics.Vector2(pad * 1.5f, pad * 2 + px), colour);
    }

    public void Dispose()
    {
        if (locked) Raylib.EnableCursor();
        renderer.Dispose();
        RoundedBox.Release();
        fonts.Dispose();
        textures.Dispose();
        if (audio is IDisposable d) d.Dispose();
        engine.Audio.Backend = new SilentAudio();
    }
}
