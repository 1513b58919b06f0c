using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine;

/// <summary>
/// A resizable window (default 450×800) that letterboxes the game's virtual screen, F11 for full screen,
/// 60 frames per second, with sound when the machine has a device.
/// </summary>
public sealed class RaylibBackend : IBackend, IWindowControl
{
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio audio;
    private readonly RaylibGamepad gamepad = new();
    private IQuickClicks? quickClicks;
    private readonly WindowPlacement? start;
    private bool closeRequested;
    private WindowPlacement windowed;

    /// <summary>Opens the window where start says (a corner on no monitor is left to the system), or 450×800.</summary>
    /// <param name="uncapped">no vsync and no frame cap, to measure what a frame costs</param>
    /// <param name="openNow">false when <see cref="OpenWindow"/> has opened the window already (or is opening it on the
    /// thread that draws, while this backend is made on another), then told <see cref="Open"/></param>
    public RaylibBackend(string title, Resources resources, HostSettings host, WindowPlacement? start = null, bool hidden = false,
        bool uncapped = false, bool openNow = true)
    {
        this.start = start;
        if (openNow) OpenWindow(title, start, hidden, uncapped);
        // The sound device logs as it opens, maybe before the window's thread has turned the log down.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // A full-screen start learns its size only once open.
        renderer = new RaylibRenderer(resources, host, start is { FullScreen: true } ? null : OpenSize(start));
        audio = new RaylibAudio();
        if (openNow && RL.IsWindowReady()) Open();
    }

    /// <summary>
    /// Sets how the C allocator keeps memory for the process. A thread that allocates before this gets a heap of its
    /// own, so a program calls it first, before it starts threads; opening the window calls it too.
    /// </summary>
    public static void KeepNativeMemoryLean() => CAllocator.KeepLean();

    /// <summary>
    /// Opens the game's window on the thread that will draw. Nothing else needs to be ready for it, so the backend
    /// and the scene can be made on another thread meanwhile; the window takes as long as the rest of the start.
    /// </summary>
    public static void OpenWindow(string title, WindowPlacement? start, bool hidden = false, bool uncapped = false)
    {
        KeepNativeMemoryLean();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var size = OpenSize(start);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (uncapped ? 0 : ConfigFlags.VSyncHint);
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        // The library crashes inside InitWindow when it cannot reach the window system; with no window the caller
        // tells the player.
        if (!DisplayNamed()) return;
        RL.InitWindow((int)size.X, (int)size.Y, title);
        RL.SetWindowMinSize(180, 320);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(uncapped ? 0 : 60);
        if (start is { } s && OnSomeMonitor(s.X, s.Y)) RL.SetWindowPosition(s.X, s.Y);
    }

    /// <summary>On Linux the window system is found through DISPLAY; elsewhere there is always one.</summary>
    private static bool DisplayNamed() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static Vector2 OpenSize(WindowPlacement? start) => new(start?.Width ?? 450, start?.Height ?? 800);

    /// <summary>Takes over the open window, on its thread. Until then the scene may only be built, and only glyphs and pictures asked for.</summary>
    public void Open()
    {
        NoteWindowed();
        if (start is { FullScreen: true }) FullScreen = true;
        unsafe { quickClicks = IQuickClicks.Open((IntPtr)RL.GetWindowHandle()); }
        renderer.Open();
    }

    /// <summary>A saved corner may belong to a monitor that is no longer there; the title bar must stay reachable.</summary>
    private static bool OnSomeMonitor(int x, int y)
    {
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var p = RL.GetMonitorPosition(i);
            if (x >= p.X && y >= p.Y && x < p.X + RL.GetMonitorWidth(i) - 40 && y < p.Y + RL.GetMonitorHeight(i) - 40) return true;
        }
        return false;
    }

    private void NoteWindowed()
    {
        if (FullScreen) return;
        var p = RL.GetWindowPosition();
        windowed = new WindowPlacement((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    /// <summary>Reads a picture for the window's icon; on any thread, so it can be read while the window opens.</summary>
    public static Raylib_cs.Image? LoadIcon(string file)
    {
        var image = RL.LoadImage(file);
        if (!RL.IsImageValid(image)) return null;
        // The window system takes 8-bit RGBA pixels only.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    /// <summary>Gives the window an icon read by <see cref="LoadIcon"/>, which it takes over.</summary>
    public static void SetIcon(Raylib_cs.Image icon)
    {
        RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
    }

    public WindowPlacement Placement => windowed with { FullScreen = FullScreen };

    public bool FullScreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            NoteWindowed();
            RL.ToggleBorderlessWindowed();
        }
    }

    public string Name => "raylib";
    public bool HasWindow => true;
    public IRenderer Renderer => renderer;
    public IAudioBackend Audio => audio;
    public bool CloseRequested => closeRequested;
    public bool Focused => RL.IsWindowFocused() && !RL.IsWindowMinimized();

    public float PollFrame(InputState input)
    {
        if (RL.WindowShouldClose()) closeRequested = true;
        if (!RL.IsWindowMinimized()) NoteWindowed();
        renderer.UpdateViewport();
        var mouse = renderer.ToVirtual(RL.GetMousePosition());
        bool held = RL.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse, held);
        // A click pressed and released between two frames leaves the button as it was; the system's report has it.
        if (quickClicks != null)
            for (int missed = quickClicks.TakeMissed(RL.IsWindowFocused() && RL.IsCursorOnScreen(), input.PointerPressed); missed > 0; missed--)
                input.Tap(mouse);
        input.Wheel = RL.GetMouseWheelMove();
        // Key presses come from the window's queue, so a key tapped between two frames still counts once.
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
            if (KeyMap.Of(k) is Key key) input.AddKey(key);
        foreach (var (from, to) in KeyMap.Repeating)
            if (RL.IsKeyPressedRepeat(from)) input.AddKey(to);
        if (input.WasPressed(Key.F11)) FullScreen = !FullScreen;
        input.Modifiers = Held(KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyMods.Ctrl)
            | Held(KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyMods.Shift)
            | Held(KeyboardKey.LeftAlt, KeyboardKey.RightAlt, KeyMods.Alt);
        // The fonts bake characters of the basic plane only.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c < 0x10000) input.AddChar((char)c);
        if (input.WasChord(Key.V, KeyMods.Ctrl) || input.Modifiers == KeyMods.Shift && RL.IsKeyPressed(KeyboardKey.Insert)) Paste(input);
        gamepad.Poll(input, RL.GetFrameTime());
        return RL.GetFrameTime();
    }

    private static KeyMods Held(KeyboardKey left, KeyboardKey right, KeyMods mod) => RL.IsKeyDown(left) || RL.IsKeyDown(right) ? mod : KeyMods.None;

    // Pasted text arrives as typed characters, on one line.
    private static void Paste(InputState input)
    {
        var text = RL.GetClipboardText_();
        if (string.IsNullOrEmpty(text)) return;
        foreach (var c in text)
        {
            if (c is '\r' or '\n' or '\t') input.AddChar(' ');
            else if (!char.IsControl(c) && !char.IsSurrogate(c)) input.AddChar(c);
        }
    }


    public void Present() => RL.EndDrawing();

    public bool SaveScreenshot(string path)
    {
        var img = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        quickClicks?.Dispose();
        audio.Dispose();
        renderer.Dispose();
        RL.CloseWindow();
    }
}
