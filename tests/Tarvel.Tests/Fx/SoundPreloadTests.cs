/*
 * Runs an autoplayed, headless game on a recording audio backend to show that clips are loaded
 * before they are needed. The backend notes every preload as a pair of clip name and loop flag,
 * and every play looks for its own pair; the test reads the first record after start-up and the
 * second after 40 seconds of play.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Fx;

public class SoundPreloadTests
{
    /// <summary>Silent, and notes which clips were preloaded and which played without a preload of the same kind.</summary>
    private sealed class RecordingAudio : IAudioBackend
    {
        private readonly SilentAudio silent = new();
        public readonly HashSet<(string Clip, bool Loop)> Preloaded = new();
        public readonly List<string> Played = new(), PlayedUnloaded = new();

        public bool Available => false;

        public void Preload(AudioClip clip, bool loop)
        {
            lock (Preloaded) Preloaded.Add((clip.Name, loop));
        }

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Played.Add(clip.Name);
            // The loop flag is part of the key: a clip preloaded with false and played with true
            // still counts as unloaded.
            lock (Preloaded)
                if (!Preloaded.Contains((clip.Name, loop))) PlayedUnloaded.Add(clip.Name);
            return silent.Play(clip, volume, loop);
        }

        public void Stop(int voice) => silent.Stop(voice);
        public bool IsPlaying(int voice) => silent.IsPlaying(voice);
        public void SetVolume(int voice, float volume) { }
        public void Update(float dt) => silent.Update(dt);
    }

    [Fact]
    public void Every_clip_of_the_sound_index_is_preloaded_at_start_up_and_no_played_clip_loads_on_its_play()
    {
        var audio = new RecordingAudio();
        using var g = new GameFixture(args: ["--autoplay"], backend: new HeadlessBackend(audio: audio)).Start();
        var effects = g.GM.sndClips.OfType<AudioClip>()
            .Concat(g.GM.sndCircleHit).Concat(g.GM.sndCircleDie).Concat(g.GM.sndBossHit).Concat(g.GM.sndBossDie)
            .Concat(g.GM.sndExplosion).Concat(g.GM.sndGlassCrack).Select(c => (c.Name, false)).ToList();
        Assert.NotEmpty(effects);
        // Assert.Subset takes the superset first, so preloads beyond the effects are allowed.
        Assert.Subset(audio.Preloaded, effects.ToHashSet());
        g.RunSeconds(40);
        // Without this, a game that played nothing would pass the next check.
        Assert.NotEmpty(audio.Played);
        Assert.Empty(audio.PlayedUnloaded);
    }
}
