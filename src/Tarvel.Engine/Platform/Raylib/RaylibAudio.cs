using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine;

/// <summary>
/// Sound through raylib: short clips as sounds with a few aliases each so one clip can sound several times at
/// once, looping clips as music streams, long clips as a few streams each. Without a device every call is accepted
/// and nothing sounds.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;

    /// <summary>
    /// A clip longer than this streams from its file: a sound is held decoded in the device's format (32-bit float
    /// stereo, four times the file's 16-bit mono): the 26 clips over a second would take 20 MB.
    /// </summary>
    private const float StreamedAboveSeconds = 1f;

    private sealed class Loaded(string file, bool loops, bool streamed)
    {
        public readonly string File = file;
        public readonly bool Loops = loops;

        /// <summary>Played from streams (a looping clip, or a long one), else from sounds.</summary>
        public readonly bool Streamed = streamed;

        public Sound[] Voices = [];
        public Music[] Streams = [];
        public AliasRing Ring = new(1);

        /// <summary>Voices made (or the file found unreadable) on the frame thread.</summary>
        public bool Ready;

        // Written by the worker, read by the frame thread after Done.
        public Wave Decoded;
        public readonly ManualResetEventSlim Done = new(false);
    }

    private readonly Dictionary<int, (Loaded Clip, int Index)> voices = new();
    private readonly List<Loaded> all = new(), pending = new();
    private readonly SilentAudio fallback = new();
    private readonly List<int> finished = new();
    private readonly BackgroundWorker? worker;
    private readonly object sync = new();
    private int nextId = 1, frames;

    public RaylibAudio()
    {
        RL.InitAudioDevice();
        Available = RL.IsAudioDeviceReady();
        if (Available) worker = new BackgroundWorker("sound decoder");
    }

    public bool Available { get; }

    public void Preload(AudioClip clip, bool loop)
    {
        if (Available) Request(clip, loop);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Available) return fallback.Play(clip, volume, loop);
        if (Request(clip, loop) is not { } l) return 0;
        // Nobody preloaded it: this frame waits for its decode.
        MakeVoices(l);
        if (l.Streamed ? l.Streams.Length == 0 : l.Voices.Length == 0) return 0;
        int id = nextId++;
        int i = l.Ring.Take(id);
        voices[id] = (l, i);
        if (l.Streamed)
        {
            RL.SetMusicVolume(l.Streams[i], volume);
            if (l.Loops) RL.PlayMusicStream(l.Streams[i]);
            else
            {
                // A copy a newer voice takes starts again from the top, as a sound does; its first buffers are filled
                // now so that it sounds as soon as a sound would.
                RL.StopMusicStream(l.Streams[i]);
                RL.PlayMusicStream(l.Streams[i]);
                RL.UpdateMusicStream(l.Streams[i]);
            }
            return id;
        }
        RL.SetSoundVolume(l.Voices[i], volume);
        RL.PlaySound(l.Voices[i]);
        return id;
    }

    /// <summary>The clip's entry, its decode posted the first time; a looping or long clip streams: nothing to decode.</summary>
    private Loaded? Request(AudioClip clip, bool loop)
    {
        if (clip.File == null) return null;
        lock (sync)
        {
            if (clip.Handle is Loaded known) return known;
            var l = new Loaded(clip.File, loop, loop || clip.Length > StreamedAboveSeconds);
            clip.Handle = l;
            pending.Add(l);
            if (l.Streamed) l.Done.Set();
            else worker!.Post(() => Decode(l), isUrgent: false);
            return l;
        }
    }

    // On the worker: reading and decoding the file; the device is not touched.
    private static void Decode(Loaded l)
    {
        l.Decoded = RL.LoadWave(l.File);
        l.Done.Set();
    }

    // On the frame thread: the device's buffers for a decoded clip.
    private void MakeVoices(Loaded l)
    {
        if (l.Ready) return;
        l.Done.Wait();
        l.Ready = true;
        lock (sync) pending.Remove(l);
        all.Add(l);
        if (l.Streamed)
        {
            MakeStreams(l);
            return;
        }
        var wave = l.Decoded;
        l.Decoded = default;
        if (!RL.IsWaveValid(wave))
        {
            Log.Info($"sound {l.File} unreadable");
            return;
        }
        var first = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        l.Voices = new Sound[AliasesPerClip];
        l.Voices[0] = first;
        for (int i = 1; i < AliasesPerClip; i++) l.Voices[i] = RL.LoadSoundAlias(first);
        l.Ring = new AliasRing(AliasesPerClip);
    }

    // Music has one stream; a long clip one per copy, so it can sound several times at once like a short one.
    private static void MakeStreams(Loaded l)
    {
        var streams = new Music[l.Loops ? 1 : AliasesPerClip];
        for (int i = 0; i < streams.Length; i++)
        {
            streams[i] = RL.LoadMusicStream(l.File);
            if (streams[i].FrameCount == 0)
            {
                Log.Info($"sound {l.File} unreadable");
                for (int j = 0; j <= i; j++) RL.UnloadMusicStream(streams[j]);
                return;
            }
            streams[i].Looping = l.Loops;
        }
        l.Streams = streams;
        l.Ring = new AliasRing(streams.Length);
    }

    public void Stop(int voice)
    {
        if (!Available) { fallback.Stop(voice); return; }
        // A voice whose copy a newer voice has taken has ended already.
        if (!voices.Remove(voice, out var v) || !v.Clip.Ring.Owns(voice, v.Index)) return;
        if (v.Clip.Streamed) RL.StopMusicStream(v.Clip.Streams[v.Index]);
        else RL.StopSound(v.Clip.Voices[v.Index]);
    }

    public bool IsPlaying(int voice)
    {
        if (!Available) return fallback.IsPlaying(voice);
        if (!voices.TryGetValue(voice, out var v) || !v.Clip.Ring.Owns(voice, v.Index)) return false;
        return Sounding(v.Clip, v.Index);
    }

    public void Reserve(int voices)
    {
        fallback.Reserve(voices);
        // A voice that has ended stays until the next clean-up or its source plays again: one a source at most.
        this.voices.EnsureCapacity(voices);
        finished.EnsureCapacity(voices);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Available || !voices.TryGetValue(voice, out var v) || !v.Clip.Ring.Owns(voice, v.Index)) return;
        if (v.Clip.Streamed) RL.SetMusicVolume(v.Clip.Streams[v.Index], volume);
        else RL.SetSoundVolume(v.Clip.Voices[v.Index], volume);
    }

    public void Update(float dt)
    {
        if (!Available) { fallback.Update(dt); return; }
        TakeDecoded();
        foreach (var l in all)
            foreach (var stream in l.Streams)
                if (RL.IsMusicStreamPlaying(stream)) RL.UpdateMusicStream(stream);
        if (++frames % 60 != 0) return;
        // Forget voices that have ended, so the table stays small.
        finished.Clear();
        foreach (var (id, v) in voices)
            if (!v.Clip.Ring.Owns(id, v.Index) || !v.Clip.Loops && !Sounding(v.Clip, v.Index)) finished.Add(id);
        foreach (var id in finished) voices.Remove(id);
    }

    private static bool Sounding(Loaded l, int copy) =>
        l.Streamed ? RL.IsMusicStreamPlaying(l.Streams[copy]) : RL.IsSoundPlaying(l.Voices[copy]);

    // One clip a frame: each takes the device's buffers, and the frames of start-up stay short.
    private void TakeDecoded()
    {
        Loaded? next = null;
        lock (sync)
        {
            foreach (var l in pending)
                if (l.Done.IsSet) { next = l; break; }
        }
        if (next != null) MakeVoices(next);
    }

    public void Dispose()
    {
        if (!Available) return;
        worker!.Dispose();
        foreach (var l in all)
        {
            foreach (var stream in l.Streams) RL.UnloadMusicStream(stream);
            if (l.Voices.Length > 0)
            {
                for (int i = 1; i < l.Voices.Length; i++) RL.UnloadSoundAlias(l.Voices[i]);
                RL.UnloadSound(l.Voices[0]);
            }
        }
        lock (sync)
            foreach (var l in pending)
                if (l.Done.IsSet && !l.Streamed) RL.UnloadWave(l.Decoded);
        RL.CloseAudioDevice();
    }
}
