using System.Numerics;

namespace Tarvel.Engine;

/// <summary>Alpha: normal blending. Additive: light. Flat: the texture's alpha as a mask filled with the colour.</summary>
public enum BlendMode { Alpha, Additive, Flat }

/// <summary>What the game runs on: a window with a GPU, or nothing at all.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }
    bool HasWindow { get; }
    IRenderer Renderer { get; }
    IAudioBackend Audio { get; }
    bool CloseRequested { get; }
    bool Focused { get; }

    /// <summary>Reads this frame's input and returns the real length of the last frame in seconds.</summary>
    float PollFrame(InputState input);

    /// <summary>Shows the frame drawn through the renderer.</summary>
    void Present();

    /// <summary>Writes the last presented frame as PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>Drawing in virtual screen pixels (origin top-left, y down); the backend letterboxes.</summary>
public interface IRenderer
{
    void Begin(Color clear);

    /// <summary>A textured quad; corners in order top-left, top-right, bottom-right, bottom-left of the source rect.</summary>
    void DrawQuad(Texture? texture, in RectF source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, BlendMode blend);

    /// <summary>One line of text, its top-left at pos, in a font size of virtual pixels.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, bool bold);

    /// <summary>Width and height of one line of text in virtual pixels.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Makes sure the font can draw these characters (fonts need their code points up front).</summary>
    void RequireGlyphs(ReadOnlySpan<char> text);

    /// <summary>Characters a text may show later (in another language): baked with their face's next bake.</summary>
    void ExpectGlyphs(ReadOnlySpan<char> text) => RequireGlyphs(text);

    /// <summary>Bakes the expected characters ahead, for a screen from which they can be asked for at a tap.</summary>
    void PrepareExpectedGlyphs() { }

    /// <summary>Goes up whenever the fonts change, so text measured before must be measured again.</summary>
    int GlyphsVersion => 0;

    /// <summary>Starts loading a picture a screen is about to show; before the next frame when it must be on it.</summary>
    void Prefetch(Texture texture, bool beforeNextFrame = false) { }

    /// <summary>A picture its screen no longer shows: given back soon, unless it is drawn or asked for again first.</summary>
    void LetGo(Texture texture) { }

    void PushClip(RectF rect);
    void PopClip();
    void End();
}

/// <summary>An axis-aligned rectangle; for screen rectangles y grows downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public RectF Intersect(RectF o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(XMax, o.XMax), y1 = Math.Min(YMax, o.YMax);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>What a scene needs from outside: the backend, resources, device facts, the seed and the game's host settings.</summary>
public sealed class Services(IBackend backend, Resources resources, DeviceInfo device, int seed, HostSettings settings)
{
    public IBackend Backend { get; } = backend;
    public Resources Resources { get; } = resources;
    public DeviceInfo Device { get; } = device;
    public int Seed { get; } = seed;
    public HostSettings Settings { get; } = settings;

    /// <summary>The virtual screen the game is drawn for.</summary>
    public Vector2 VirtualSize => Settings.VirtualSize;
}

/// <summary>Where the window sits and how big it is when not full screen, and whether it fills the screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen);

/// <summary>A backend with a desktop window that can be placed and switched to full screen.</summary>
public interface IWindowControl
{
    /// <summary>The window's place and size as the player left it (the windowed size also while full screen).</summary>
    WindowPlacement Placement { get; }

    bool FullScreen { get; set; }
}
