using Tarvel.Engine;

namespace Tarvel;

// Every sound of the game goes through the controller, which holds the clip lists and checks the settings.
public sealed partial class GameManager
{
    public List<AudioClip?> sndClips = new();
    public List<AudioClip> sndCircleHit = new(), sndCircleDie = new(), sndBossHit = new(), sndBossDie = new(), sndExplosion = new(), sndGlassCrack = new();
    public Template preSndPlayer = SoundPlayer.Template;

    private bool SoundOn => Data?.bSoundOn ?? false;

    private AudioClip? Clip(int idx) => idx >= 0 && idx < sndClips.Count ? sndClips[idx] : null;

    public void PlaySnd(int idx) => PlayIndexed(idx, 1f, 0f);

    public void PlaySndVol(int idx, float volume) => PlayIndexed(idx, volume, 0f);

    public void PlaySndDelay(int idx, float t) => PlayIndexed(idx, 1f, t);

    /// <summary>Plays a given clip; the second argument is the volume (held to 0..1 by the audio layer).</summary>
    public void PlaySnd(AudioClip? ac, float tlong, float delay)
    {
        if (!SoundOn) return;
        GameEvents.Emit("sound", ("clip", ac?.Name));
        NewPlayer(Transform).PlaySound(ac, tlong, delay);
    }

    /// <summary>A player under a parent, living ltime seconds; null while sound is off.</summary>
    public SoundPlayer? PlaySnd(Transform parent, int idx, float ltime, float volume, float delay)
    {
        if (!SoundOn) return null;
        GameEvents.Emit("sound", ("clip", idx));
        var p = NewPlayer(parent);
        p.PlaySound(Clip(idx), ltime, volume, delay);
        return p;
    }

    private void PlayIndexed(int idx, float volume, float delay)
    {
        if (!SoundOn) return;
        GameEvents.Emit("sound", ("clip", idx));
        NewPlayer(Transform).PlaySound(Clip(idx), volume, delay);
    }

    private void PlayFrom(List<AudioClip> list, string name, float volume)
    {
        if (!SoundOn) return;
        GameEvents.Emit("sound", ("clip", name));
        var clip = list.Count > 0 ? list[Random.Range(0, list.Count)] : null;
        NewPlayer(Transform).PlaySound(clip, volume, 0f);
    }

    /// <summary>
    /// The sound pool's voices, made before the first game; beyond them the oldest sound is cut, as a mixer with a voice
    /// limit does. The busiest moments of play (a grenade blowing the stuck knives off) sound up to 18 clips at once,
    /// so play cuts none.
    /// </summary>
    public const int Voices = 32;

    private readonly SoundPlayer[] voices = new SoundPlayer[Voices];
    private int voiceCount;
    private long soundsStarted;
    private Action<SoundPlayer>? recyclePlayer;

    /// <summary>Makes every voice of the pool, so no sound in play makes one.</summary>
    internal void ReserveVoices()
    {
        while (voiceCount < Voices) RecyclePlayer(voices[voiceCount++] = MakePlayer(Transform));
        // The players' and the music's.
        Scene.Audio.Reserve(Voices + 1);
    }

    /// <summary>
    /// A voice for a sound, placed last under parent: a spent one, else a new one while the pool is not full, else a
    /// silent one, else the oldest, whose sound is cut.
    /// </summary>
    private SoundPlayer NewPlayer(Transform parent)
    {
        SoundPlayer? spent = null, silent = null, oldest = null;
        for (int i = 0; i < voiceCount; i++)
        {
            // A player whose parent was destroyed went with it: another takes its place.
            if (voices[i].IsDestroyed) RecyclePlayer(voices[i] = MakePlayer(Transform));
            var p = voices[i];
            if (!p.SceneObject.ActiveSelf) spent ??= p;
            else if (silent == null && p.IsSilent) silent = p;
            if (oldest == null || p.Started < oldest.Started) oldest = p;
        }
        var voice = spent ?? (voiceCount < Voices ? voices[voiceCount++] = MakePlayer(parent) : silent ?? oldest!);
        voice.Cut();
        voice.Transform.SetParent(parent, false);
        voice.Transform.SetAsLastSibling();
        voice.SceneObject.SetActive(true);
        voice.Started = ++soundsStarted;
        return voice;
    }

    private SoundPlayer MakePlayer(Transform parent)
    {
        var made = Scene.Instantiate(preSndPlayer, parent).GetComponent<SoundPlayer>()!;
        made.Recycle = recyclePlayer ??= RecyclePlayer;
        return made;
    }

    /// <summary>A spent player: switched off (its sound ends) and kept under the controller for the next sound.</summary>
    private void RecyclePlayer(SoundPlayer p)
    {
        p.SceneObject.SetActive(false);
        p.Transform.SetParent(Transform, false);
    }

    public void PlaySndCircleHit() => PlayFrom(sndCircleHit, nameof(sndCircleHit), 1f);
    public void PlaySndCircleDie() => PlayFrom(sndCircleDie, nameof(sndCircleDie), 1f);
    public void PlaySndBossHit() => PlayFrom(sndBossHit, nameof(sndBossHit), 1f);
    public void PlaySndBossDie() => PlayFrom(sndBossDie, nameof(sndBossDie), 1f);
    public void PlaySndExplosion() => PlayFrom(sndExplosion, nameof(sndExplosion), 1f);
    public void PlaySndGlassCrack() => PlayFrom(sndGlassCrack, nameof(sndGlassCrack), 0.3f);

    /// <summary>A knife touches the target: log sounds on ordinary classic stages, each boss its own.</summary>
    public void PlayHitCircleSnd()
    {
        if (IsOrdinaryClassicStage)
        {
            PlaySndCircleHit();
            return;
        }
        int idx = nBossID switch
        {
            10014 => HitVariant(SoundClip.CrystalHit),
            10013 => HitVariant(SoundClip.DrumHit),
            10012 => HitVariant(SoundClip.GongHit),
            _ => SoundClip.BossThud,
        };
        PlaySnd(idx);
    }

    private int HitVariant(int first) => Random.Range(first, first + SoundClip.HitVariants);

    public void PlayKnifeOnCircleSnd(bool islast)
    {
        if (!islast) return;
        PlaySndCircleDie();
        if (nBossID < Stages.ClassicBossBase) PlaySndBossDie();
    }

    public void OnVibrate()
    {
        if (Data?.bVibrateOn == true) Scene.Device.Vibrate(75);
    }

    public void OnVibrateShort()
    {
        if (Data?.bVibrateOn == true) Scene.Device.Vibrate(25);
    }
}
