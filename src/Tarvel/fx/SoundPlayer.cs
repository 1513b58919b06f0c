using Tarvel.Engine;

namespace Tarvel;

/// <summary>A one-shot sound object: plays one clip and removes itself after its lifetime, cutting the sound.</summary>
public sealed class SoundPlayer : Component
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? onDelMe;

    public float lifeTime = 4f;
    public AudioSource? sndPlayer;

    /// <summary>Where a spent player goes instead of being destroyed, so sound does not make garbage.</summary>
    internal Action<SoundPlayer>? Recycle;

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
        Invoke(onDelMe ??= OnDelMe, time);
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
