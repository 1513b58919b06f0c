namespace Tarvel.Engine;

/// <summary>Runs the frame loop of a scene on its backend: input, tick, draw, present.</summary>
public sealed class GameHost(Scene scene)
{
    // Set from a signal handler's thread too.
    private volatile bool quitRequested;

    public Scene Scene { get; } = scene;

    /// <summary>What the process should answer when the loop ends: 0 unless the game could not start.</summary>
    public int ExitCode { get; set; }
    public InputScript? Replay { get; set; }

    /// <summary>Called at the start of every frame after input is read (the autoplayer, tests).</summary>
    public event Action<int>? FrameStarting;

    /// <summary>Ends the loop after the current frame; safe to call from any thread.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Runs until the window closes, Quit is called or the frame limit (frames shown) is reached.</summary>
    public void Run(int? maxFrames = null, string? screenshot = null)
    {
        var backend = Scene.Backend;
        bool focused = Scene.Focused;
        int shown = 0;
        while (!quitRequested)
        {
            int frame = Scene.Time.FrameCount + 1;
            shown++;
            Scene.Input.BeginFrame();
            float dt = backend.PollFrame(Scene.Input);
            if (backend.CloseRequested) break;
            if (backend.Focused != focused)
            {
                focused = backend.Focused;
                Scene.SetFocus(focused);
            }
            // Like a phone app in the background, the game stands still while the window is unfocused or minimised
            // (unless the player asked it not to): no clock, no timers, no input; it still draws so the window repaints.
            if (focused || !Scene.PauseWhenUnfocused)
            {
                Replay?.Apply(frame, Scene.Input);
                FrameStarting?.Invoke(frame);
                Scene.Tick(dt);
            }
            Scene.Render();
            // The frame limit counts shown frames, so a paused run still ends.
            bool last = maxFrames.HasValue && shown >= maxFrames.Value;
            if ((last || quitRequested) && screenshot != null && !backend.SaveScreenshot(screenshot))
                Log.Info($"screenshot {screenshot}: nothing to capture ({backend.Name})");
            backend.Present();
            if (last) break;
        }
        // Leaving counts as losing focus first (window closed, frame limit, quit), so the game saves on exit.
        Scene.SetFocus(false);
        Scene.NotifyQuit();
    }
}
