namespace Tarvel.Engine;

/// <summary>The sound device. Without one (servers, CI) every call is accepted and nothing sounds.</summary>
public interface IAudioBackend
{
    bool Available { get; }

    /// <summary>Starts a voice and returns its id (0 when nothing could play).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Feeds streams; once per frame.</summary>
    void Update(float dt);

    /// <summary>Starts loading a clip the scene will play, so its first play loads nothing; from any thread.</summary>
    void Preload(AudioClip clip, bool loop) { }

    /// <summary>Room for this many voices at once, so that starting them makes no garbage.</summary>
    void Reserve(int voices) { }
}

/// <summary>An audio backend with no device: voices end after their clip's length, counted in frame time.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly List<(int Id, float Left)> voices = new();
    private int next = 1;

    public bool Available => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = next++;
        voices.Add((id, loop ? float.PositiveInfinity : Math.Max(clip.Length, 0.001f)));
        return id;
    }

    public void Stop(int voice)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Id == voice) voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice)
    {
        foreach (var v in voices)
            if (v.Id == voice) return true;
        return false;
    }

    public void SetVolume(int voice, float volume) { }

    public void Reserve(int voices) => this.voices.EnsureCapacity(voices);

    public void Update(float dt)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Left - dt <= 0) voices.RemoveAt(i);
            else voices[i] = (v.Id, v.Left - dt);
        }
    }
}

/// <summary>Plays clips for the scene; every start is announced so tests and the event log can follow sound.</summary>
public sealed class AudioSystem
{
    private readonly Scene scene;

    internal AudioSystem(Scene scene, IAudioBackend backend)
    {
        this.scene = scene;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Master volumes in 0..1 for effects and music.</summary>
    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Raised for every clip that starts: the clip and its final volume.</summary>
    public event Action<AudioClip, float>? Played;

    internal int Start(AudioClip clip, float volume, bool loop, bool music)
    {
        float v = Math.Clamp(volume, 0f, 1f) * (music ? MusicVolume : EffectsVolume);
        Played?.Invoke(clip, v);
        return Backend.Play(clip, v, loop);
    }

    /// <summary>Loads the clips a scene will play ahead of their first play (a tap's frame must not load a sound).</summary>
    public void Preload(IEnumerable<AudioClip?> clips, bool loop = false)
    {
        foreach (var clip in clips)
            if (clip != null) Backend.Preload(clip, loop);
    }

    /// <summary>Room for this many voices sounding at once (every source's), so that starting them makes no garbage.</summary>
    public void Reserve(int voices) => Backend.Reserve(voices);

    internal float Scale(float volume, bool music) => Math.Clamp(volume, 0f, 1f) * (music ? MusicVolume : EffectsVolume);

    internal void Update() => Backend.Update(scene.Time.UnscaledDeltaTime);
}
