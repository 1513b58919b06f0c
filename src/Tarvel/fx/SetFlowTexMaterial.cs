/*
 * Gives an Image its own flow-light material and feeds it the shine's settings once. Awake creates
 * the material and works out which fraction of the texture the sprite covers; Start then copies
 * those fractions and the public fields to the shader. Later changes to the fields do not reach
 * the material.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A moving shine on a UI picture (the logo), mapped onto the picture's region of its texture.</summary>
public sealed class SetFlowTexMaterial : Component
{
    public float widthRate = 1f, heightRate = 1f, xOffsetRate, yOffsetRate;
    public Graphic? maskableGraphic;
    public Texture? flowTex;
    public Color tintCol = new(1f, 1f, 0.85f, 0.9f);
    public float speed = 2f;
    public Vector2 tiling = Vector2.One;
    public float amScale = 0.05f;
    public float width = 1f;

    protected override void Awake()
    {
        maskableGraphic = SceneObject.GetComponent<Graphic>();
        // Any other graphic keeps its material, and Start still writes the values to that one if
        // it exists.
        if (maskableGraphic is not Image img) return;
        img.Material = new Material(Image.FlowLightShader);
        // Without a sprite the rates stay 1 and the offsets 0, which means the whole texture.
        if (img.Sprite is { } s)
        {
            widthRate = s.Rect.Width / s.Texture.Width;
            heightRate = s.Rect.Height / s.Texture.Height;
            xOffsetRate = s.Rect.X / s.Texture.Width;
            // Measured from the opposite edge to Rect.Y: YMax 300 in a texture 1000 high gives
            // 0.7.
            yOffsetRate = (s.Texture.Height - s.Rect.YMax) / s.Texture.Height;
        }
        // A note for the developer's debug log, not the terminal.
        SDKMgr.Inst?.OnMsgOut(nameof(SetFlowTexMaterial), string.Format(System.Globalization.CultureInfo.InvariantCulture,
            " widthRate{0}, heightRate{1}， xOffsetRate{2}， yOffsetRate{3}", widthRate, heightRate, xOffsetRate, yOffsetRate));
    }

    protected override void Start() => SetShader();

    private void SetShader()
    {
        var m = maskableGraphic?.Material;
        if (m == null) return;
        m.SetTexture("_FlowTex", flowTex);
        m.SetColor("_FlowlightColor", tintCol);
        m.SetFloat("_MoveSpeed", speed);
        // The two tiling factors travel in the colour's first two channels.
        m.SetColor("_Tiling", new Color(tiling.X, tiling.Y, 0, 0));
        m.SetFloat("_AmScale", amScale);
        m.SetFloat("_WidthRate", widthRate);
        m.SetFloat("_HeightRate", heightRate);
        m.SetFloat("_XOffset", xOffsetRate);
        m.SetFloat("_YOffset", yOffsetRate);
        m.SetFloat("_ClipSoftX", 10);
        m.SetFloat("_ClipSoftY", 10);
        m.SetFloat("_Width", width);
    }
}
