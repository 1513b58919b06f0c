using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Loads the game's clips from the sound index the asset generator writes (Sound/clips.json).</summary>
public static class AudioScene
{
    /// <summary>The indexed clips (null where a slot has no sound), the lists one clip is picked from, and the music.</summary>
    public sealed record Clips(List<AudioClip?> Indexed, List<AudioClip> CircleHit, List<AudioClip> CircleDie, List<AudioClip> BossHit,
        List<AudioClip> BossDie, List<AudioClip> Explosion, List<AudioClip> GlassCrack, AudioClip? Music)
    {
        /// <summary>Starts loading every clip at start-up, behind the logo, so no tap's frame loads a sound.</summary>
        public void Preload(AudioSystem audio)
        {
            audio.Preload(Indexed);
            foreach (var list in (List<AudioClip>[])[CircleHit, CircleDie, BossHit, BossDie, Explosion, GlassCrack]) audio.Preload(list);
            audio.Preload([Music], loop: true);
        }
    }

    public static Clips Build(Resources resources)
    {
        var text = resources.LoadText("Sound/clips");
        if (text == null)
        {
            Log.Info("Sound/clips.json not found: the game runs without sounds");
            return new Clips([], [], [], [], [], [], [], null);
        }
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        var indexed = new List<AudioClip?>();
        if (root.TryGetProperty("sndClips", out var clips))
            foreach (var c in clips.EnumerateArray())
                indexed.Add(c.ValueKind == JsonValueKind.String ? resources.LoadClip(c.GetString()!) : null);
        bool hasLists = root.TryGetProperty("lists", out var lists);
        List<AudioClip> List(string name) => hasLists ? Fill(lists, name, resources) : [];
        var music = root.TryGetProperty("music", out var m) && m.ValueKind == JsonValueKind.String ? resources.LoadClip(m.GetString()!) : null;
        return new Clips(indexed, List("sndCircleHit"), List("sndCircleDie"), List("sndBossHit"), List("sndBossDie"),
            List("sndExplosion"), List("sndGlassCrack"), music);
    }

    private static List<AudioClip> Fill(JsonElement lists, string name, Resources resources)
    {
        var into = new List<AudioClip>();
        if (!lists.TryGetProperty(name, out var arr)) return into;
        foreach (var c in arr.EnumerateArray())
            if (c.GetString() is { } path && resources.LoadClip(path) is { } clip) into.Add(clip);
        return into;
    }
}
