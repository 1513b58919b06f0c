/*
 * Plays one main clip, with one-shots layered over it, through the scene's AudioSystem, and keeps
 * the voice ids so they can be stopped later. Play and PlayDelayed both replace the main voice and
 * drop a pending start; Update turns a due start into a Play. Disabling or destroying the source
 * stops main voice and one-shots alike.
 */
namespace Tarvel.Engine;

/// <summary>A sound source on an object. Switching the object off stops what it plays.</summary>
public sealed class AudioSource : Component
{
    private readonly List<int> voices = new();
    /// <summary>
    /// Backend id of the main voice; 0 means none, which is also what the backend returns when
    /// nothing could play.
    /// </summary>
    private int mainVoice;
    /// <summary>
    /// Due moment on the scene's scaled clock; negative means no start is pending.
    /// </summary>
    private double startAt = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Counts as music for the master volumes.</summary>
    public bool IsMusic { get; set; }

    private float volume = 1f;

    /// <summary>Volume, held to 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            // Only the main voice follows the change; one-shots keep the volume they started with.
            if (mainVoice != 0) Scene.Audio.Backend.SetVolume(mainVoice, Scene.Audio.Scale(volume, IsMusic));
        }
    }

    public bool IsPlaying => startAt >= 0 || (mainVoice != 0 && Scene.Audio.Backend.IsPlaying(mainVoice));

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    public void Play()
    {
        StopMain();
        if (Clip == null || !IsActiveAndEnabled) return;
        mainVoice = Scene.Audio.Start(Clip, volume, Loop, IsMusic);
    }

    /// <summary>Starts after a delay in scaled time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f) { Play(); return; }
        StopMain();
        startAt = Time.Time + delay;
    }

    /// <summary>Plays a clip on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float scale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        // Drops the ids of finished one-shots, so the list does not grow with each shot.
        voices.RemoveAll(v => !Scene.Audio.Backend.IsPlaying(v));
        voices.Add(Scene.Audio.Start(clip, volume * Math.Clamp(scale, 0f, 1f), false, IsMusic));
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in voices) Scene.Audio.Backend.Stop(v);
        voices.Clear();
    }

    private void StopMain()
    {
        startAt = -1;
        if (mainVoice != 0) Scene.Audio.Backend.Stop(mainVoice);
        mainVoice = 0;
    }

    protected override void Update()
    {
        if (startAt >= 0 && Time.Time >= startAt)
        {
            startAt = -1;
            Play();
        }
    }
}
