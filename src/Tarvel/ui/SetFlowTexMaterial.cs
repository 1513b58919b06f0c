using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A moving shine on an interface image (the logo). The image gets its own "Custom/LogoFlash" material holding the
/// shine's settings; the shine is drawn as a few clipped copies of the picture whitened by "_HeatValue", so it
/// lights only the picture's own pixels, and it sweeps across, rests, and sweeps again.
/// </summary>
public sealed class SetFlowTexMaterial : Component
{
    public const string Shader = "Custom/LogoFlash";

    public float widthRate = 1f;
    public float heightRate = 1f;
    public float xOffsetRate;
    public float yOffsetRate;
    public Graphic? maskableGraphic;
    public Texture? flowTex;
    public Color tintCol = new(1f, 0.97f, 0.85f, 0.55f);
    public float speed = 2f;
    public Vector2 tiling = Vector2.One;
    public float amScale = 0.05f;
    public float width = 1f;

    /// <summary>Strips of the shine from its centre outwards, as (share of the shine's width, strength).</summary>
    private static readonly (float Width, float Heat)[] Strips = [(1f, 0.25f), (0.6f, 0.35f), (0.25f, 0.45f)];

    /// <summary>The shine's width at "_Width" 1, as a share of the picture's width.</summary>
    private const float ShineWidth = 0.22f;

    private Material? mat;
    private readonly List<RectTransform> bands = new();
    private readonly List<Image> lights = new();

    protected override void Awake()
    {
        maskableGraphic ??= SceneObject.GetComponent<Graphic>();
        if (maskableGraphic is not Image img || img.Sprite == null) return;
        mat = new Material(Shader);
        img.Material = mat;
        var s = img.Sprite;
        widthRate = s.Rect.Width / s.Texture.Width;
        heightRate = s.Rect.Height / s.Texture.Height;
        xOffsetRate = s.Rect.X / s.Texture.Width;
        yOffsetRate = (s.Texture.Height - s.Rect.YMax) / s.Texture.Height;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            " widthRate{0}, heightRate{1}， xOffsetRate{2}， yOffsetRate{3}", widthRate, heightRate, xOffsetRate, yOffsetRate));
        BuildBands(img);
    }

    protected override void Start()
    {
        if (mat == null) return;
        mat.SetTexture("_FlowTex", flowTex);
        mat.SetColor("_FlowlightColor", tintCol);
        mat.SetFloat("_MoveSpeed", speed);
        mat.SetColor("_Tiling", new Color(tiling.X, tiling.Y, 0, 0));
        mat.SetFloat("_AmScale", amScale);
        mat.SetFloat("_WidthRate", widthRate);
        mat.SetFloat("_HeightRate", heightRate);
        mat.SetFloat("_XOffset", xOffsetRate);
        mat.SetFloat("_YOffset", yOffsetRate);
        mat.SetFloat("_ClipSoftX", 10f);
        mat.SetFloat("_ClipSoftY", 10f);
        mat.SetFloat("_Width", width);
    }

    private void BuildBands(Image img)
    {
        var own = img.Rect;
        foreach (var (w, heat) in Strips)
        {
            var band = new SceneObject("Flow", Transform, rect: true).RectTransform!;
            band.AnchorMin = new Vector2(0, 0);
            band.AnchorMax = new Vector2(0, 1);
            band.SizeDelta = new Vector2(own.Width * ShineWidth * w, 0);
            band.SceneObject.AddComponent<RectMask>();
            var copy = new SceneObject("FlowLight", band, rect: true);
            copy.RectTransform!.SizeDelta = own.Size;
            var light = copy.AddComponent<Image>();
            light.Sprite = img.Sprite;
            light.RaycastTarget = false;
            var m = new Material();
            m.SetFloat("_HeatValue", heat);
            light.Material = m;
            bands.Add(band);
            lights.Add(light);
        }
    }

    protected override void Update()
    {
        if (mat == null || maskableGraphic == null) return;
        var own = maskableGraphic.Rect;
        float w = own.Rect.Width, shine = w * ShineWidth * mat.GetFloat("_Width");
        // One cycle every 4 / speed seconds: the first half sweeps from beyond the left edge to beyond the right, the second rests.
        float phase = (float)(Time.RealTime * mat.GetFloat("_MoveSpeed") / 4 % 1.0) * 2f;
        float centre = phase < 1f ? own.Rect.X - shine + phase * (w + 2 * shine) : own.Rect.X - 2 * shine;
        var tint = mat.GetColor("_FlowlightColor");
        var middle = new Vector2(own.Rect.X + w / 2, own.Rect.Y + own.Rect.Height / 2);
        for (int i = 0; i < bands.Count; i++)
        {
            var band = bands[i];
            band.SizeDelta = new Vector2(shine * Strips[i].Width, 0);
            band.LocalPosition = new Vector3(centre, middle.Y, 0);
            // The copy of the picture stays on the picture while its clip moves over it.
            lights[i].Transform.LocalPosition = new Vector3(middle.X - centre, 0, 0);
            // The copy lies on the picture itself, so only its whitening shows; at rest it is not drawn at all.
            lights[i].Color = tint.WithAlpha(phase < 1f ? tint.A : 0);
        }
    }
}
