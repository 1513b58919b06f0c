using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// One voice of the controller's sound pool: plays one clip and is spent after its lifetime, cutting the sound.
/// Once its clip (and its delay) has ended it is silent, so the pool may take it for another sound before then.
/// </summary>
public sealed class SoundPlayer : Component
{
    // Kept delegate for the delayed call: a method group makes a new delegate at every use. Made with the player, so a
    // voice made up front makes none on its first sound in play.
    private readonly Action onDelMe;

    public SoundPlayer() => onDelMe = OnDelMe;

    public float lifeTime = 4f;
    public AudioSource? sndPlayer;

    /// <summary>Where a spent player goes instead of being destroyed, so sound does not make garbage.</summary>
    internal Action<SoundPlayer>? Recycle;

    /// <summary>When the pool last gave this player a sound, counted in sounds: the lowest is the oldest voice.</summary>
    internal long Started;

    /// <summary>Nothing of it can be heard: spent, under a switched-off parent, or its clip and delay have ended.</summary>
    public bool IsSilent => !SceneObject.ActiveInHierarchy || sndPlayer == null || !sndPlayer.IsPlaying;

    protected override void Awake() => sndPlayer ??= SceneObject.GetComponent<AudioSource>();

    public void PlaySound(AudioClip? src, float volume, float delay) => PlaySound(src, lifeTime, volume, delay);

    public void PlaySound(AudioClip? src, float time, float volume, float delay)
    {
        sndPlayer ??= SceneObject.GetComponent<AudioSource>();
        if (sndPlayer != null && src != null)
        {
            sndPlayer.Clip = src;
            sndPlayer.Volume = volume;
            if (delay != 0f) sndPlayer.PlayDelayed(delay);
            else sndPlayer.Play();
        }
        Invoke(onDelMe, time);
    }

    /// <summary>Its sound ends now and its lifetime no longer runs: ready for another sound.</summary>
    internal void Cut()
    {
        CancelInvoke(onDelMe);
        sndPlayer?.Stop();
    }

    private void OnDelMe()
    {
        if (Recycle != null) Recycle(this);
        else SceneObject.Destroy();
    }

    public static readonly Template Template = new("SoundPlayer", o =>
    {
        o.AddComponent<AudioSource>();
        o.AddComponent<SoundPlayer>();
    });
}
