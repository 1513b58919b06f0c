using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Fills the controller's clip lists from the sound index the asset generator writes (Sound/clips.json).</summary>
public static class AudioScene
{
    public static void Build(GameManager gm, Resources resources)
    {
        var text = resources.LoadText("Sound/clips");
        if (text == null)
        {
            Log.Info("Sound/clips.json not found: the game runs without sounds");
            return;
        }
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.TryGetProperty("sndClips", out var clips))
            foreach (var c in clips.EnumerateArray())
                gm.sndClips.Add(c.ValueKind == JsonValueKind.String ? resources.LoadClip(c.GetString()!) : null);
        if (root.TryGetProperty("lists", out var lists))
        {
            Fill(gm.sndCircleHit, lists, nameof(gm.sndCircleHit), resources);
            Fill(gm.sndCircleDie, lists, nameof(gm.sndCircleDie), resources);
            Fill(gm.sndBossHit, lists, nameof(gm.sndBossHit), resources);
            Fill(gm.sndBossDie, lists, nameof(gm.sndBossDie), resources);
            Fill(gm.sndExplosion, lists, nameof(gm.sndExplosion), resources);
            Fill(gm.sndGlassCrack, lists, nameof(gm.sndGlassCrack), resources);
        }
        if (root.TryGetProperty("music", out var music) && music.ValueKind == JsonValueKind.String && gm.clsAudioSource != null)
            gm.clsAudioSource.Clip = resources.LoadClip(music.GetString()!);
    }

    private static void Fill(List<AudioClip> into, JsonElement lists, string name, Resources resources)
    {
        if (!lists.TryGetProperty(name, out var arr)) return;
        foreach (var c in arr.EnumerateArray())
            if (c.GetString() is { } path && resources.LoadClip(path) is { } clip) into.Add(clip);
    }
}
