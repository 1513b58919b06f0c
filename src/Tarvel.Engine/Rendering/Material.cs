namespace Tarvel.Engine;

/// <summary>
/// A shader name with named properties. The renderers understand "_Color" (tint), "_MainTex" (texture override)
/// and "_HeatValue" (0..1 white-out); the shader "Silhouette" draws the picture as a dark shape.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(string shader = "Default") => Shader = shader;

    public Material(Material other)
    {
        Shader = other.Shader;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
    }

    public string Shader { get; set; }
    public bool IsSilhouette => Shader == "Silhouette";

    public void SetColor(string name, Color c) => colors[name] = c;
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;
    public bool HasColor(string name) => colors.ContainsKey(name);
    public void SetFloat(string name, float v) => floats[name] = v;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTexture(string name, Texture? t) => textures[name] = t;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>The tint of "_Color", white when unset.</summary>
    public Color Tint => GetColor("_Color");
    public Texture? MainTexture => GetTexture("_MainTex");
    public float Heat => GetFloat("_HeatValue");
}
