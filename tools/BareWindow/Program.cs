using System.Globalization;
using BareWindow;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The yardstick for the game's start and memory: the least a Raylib-cs program does to open the game's window
// (same size, flags and frame cap) and draw. "--frames N" (26 by default: the start-up's tables, one a frame,
// then the logo's 0.3 s) or "--seconds S" of frames; it prints the wall clock when the last frame was shown.
// It draws one rectangle a frame, or with "--same-frame ASSETS" what a frame of the game's play draws, from the
// published game's assets folder (see SameFrame).
int frames = 26;
double seconds = 0;
string? sameFrameAssets = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--same-frame") sameFrameAssets = args[i + 1];
    else
    {
        Console.Error.WriteLine($"bare: unknown option {args[i]}");
        return 2;
    }
}

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
RL.InitWindow(450, 800, "Tarvel");
if (!RL.IsWindowReady())
{
    Console.Error.WriteLine("bare: cannot open a window");
    return 1;
}
RL.SetTargetFPS(60);
var sameFrame = sameFrameAssets != null ? new SameFrame(sameFrameAssets) : null;
int drawn = 0;
var clock = System.Diagnostics.Stopwatch.StartNew();
while (!RL.WindowShouldClose() && (seconds > 0 ? clock.Elapsed.TotalSeconds < seconds : drawn < frames))
{
    RL.BeginDrawing();
    RL.ClearBackground(Color.Black);
    if (sameFrame != null) sameFrame.Draw();
    else RL.DrawRectangle(0, 0, 450, 800, new Color(40, 60, 90, 255));
    RL.EndDrawing();
    drawn++;
}
var shown = DateTimeOffset.UtcNow;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare: {drawn} frames shown at unix {shown.ToUnixTimeMilliseconds()} ms"));
sameFrame?.Dispose();
RL.CloseWindow();
return 0;
