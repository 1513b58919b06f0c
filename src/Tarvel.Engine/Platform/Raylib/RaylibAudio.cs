using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine;

/// <summary>
/// Sound through raylib: short clips as sounds with a few aliases each so one clip can sound several times at
/// once, looping clips as music streams. Without a device every call is accepted and nothing sounds.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;

    private sealed class Loaded
    {
        public Sound[] Voices = [];
        public Music Music;
        public bool IsMusic;
        public AliasRing Ring = new(1);
    }

    private readonly Dictionary<int, (Loaded Clip, int Index)> voices = new();
    private readonly List<Loaded> all = new();
    private readonly SilentAudio fallback = new();
    private readonly List<int> finished = new();
    private int nextId = 1, frames;

    public RaylibAudio()
    {
        RL.InitAudioDevice();
        Available = RL.IsAudioDeviceReady();
    }

    public bool Available { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Available) return fallback.Play(clip, volume, loop);
        var l = LoadClip(clip, loop);
        if (l == null) return 0;
        int id = nextId++;
        int i = l.Ring.Take(id);
        voices[id] = (l, i);
        if (l.IsMusic)
        {
            RL.SetMusicVolume(l.Music, volume);
            RL.PlayMusicStream(l.Music);
            return id;
        }
        RL.SetSoundVolume(l.Voices[i], volume);
        RL.PlaySound(l.Voices[i]);
        return id;
    }

    private Loaded? LoadClip(AudioClip clip, bool loop)
    {
        if (clip.Handle is Loaded l) return l;
        if (clip.File == null) return null;
        l = new Loaded();
        if (loop)
        {
            l.IsMusic = true;
            l.Music = RL.LoadMusicStream(clip.File);
            l.Music.Looping = true;
        }
        else
        {
            var first = RL.LoadSound(clip.File);
            l.Voices = new Sound[AliasesPerClip];
            l.Voices[0] = first;
            for (int i = 1; i < AliasesPerClip; i++) l.Voices[i] = RL.LoadSoundAlias(first);
            l.Ring = new AliasRing(AliasesPerClip);
        }
        clip.Handle = l;
        all.Add(l);
        return l;
    }

    public void Stop(int voice)
    {
        if (!Available) { fallback.Stop(voice); return; }
        // A voice whose copy a newer voice has taken has ended already.
        if (!voices.Remove(voice, out var v) || !v.Clip.Ring.Owns(voice, v.Index)) return;
        if (v.Clip.IsMusic) RL.StopMusicStream(v.Clip.Music);
        else RL.StopSound(v.Clip.Voices[v.Index]);
    }

    public bool IsPlaying(int voice)
    {
        if (!Available) return fallback.IsPlaying(voice);
        if (!voices.TryGetValue(voice, out var v) || !v.Clip.Ring.Owns(voice, v.Index)) return false;
        return v.Clip.IsMusic ? RL.IsMusicStreamPlaying(v.Clip.Music) : RL.IsSoundPlaying(v.Clip.Voices[v.Index]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Available || !voices.TryGetValue(voice, out var v) || !v.Clip.Ring.Owns(voice, v.Index)) return;
        if (v.Clip.IsMusic) RL.SetMusicVolume(v.Clip.Music, volume);
        else RL.SetSoundVolume(v.Clip.Voices[v.Index], volume);
    }

    public void Update(float dt)
    {
        if (!Available) { fallback.Update(dt); return; }
        foreach (var l in all)
            if (l.IsMusic && RL.IsMusicStreamPlaying(l.Music)) RL.UpdateMusicStream(l.Music);
        if (++frames % 60 != 0) return;
        // Forget voices that have ended, so the table stays small.
        finished.Clear();
        foreach (var (id, v) in voices)
            if (!v.Clip.Ring.Owns(id, v.Index) || !v.Clip.IsMusic && !RL.IsSoundPlaying(v.Clip.Voices[v.Index])) finished.Add(id);
        foreach (var id in finished) voices.Remove(id);
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var l in all)
        {
            if (l.IsMusic) RL.UnloadMusicStream(l.Music);
            else
            {
                for (int i = 1; i < l.Voices.Length; i++) RL.UnloadSoundAlias(l.Voices[i]);
                RL.UnloadSound(l.Voices[0]);
            }
        }
        RL.CloseAudioDevice();
    }
}
