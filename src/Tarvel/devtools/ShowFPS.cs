using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The frames-per-second readout: frames counted over real time, measured again whenever at least
/// m_UpdateShowDeltaTime real seconds have passed, shown as "FPS: " and the figure at the top, from mid-screen.
/// </summary>
public sealed class ShowFPS : Component
{
    public float m_LastUpdateShowTime;
    public float m_UpdateShowDeltaTime = 0.01f;
    public int m_FrameUpdate;
    public float m_FPS;

    /// <summary>The label the figure is written to.</summary>
    public Text txtFPS = null!;

    // The label changes only when the shown tenth does, so a steady rate writes no new text.
    private int shownTenths = -1;

    protected override void Start() => m_LastUpdateShowTime = (float)Time.RealTime;

    protected override void OnEnable() => txtFPS.SceneObject.SetActive(true);

    protected override void OnDisable() => txtFPS.SceneObject.SetActive(false);

    protected override void Update()
    {
        m_FrameUpdate++;
        float now = (float)Time.RealTime;
        float elapsed = now - m_LastUpdateShowTime;
        if (elapsed < m_UpdateShowDeltaTime) return;
        m_FPS = m_FrameUpdate / elapsed;
        m_FrameUpdate = 0;
        m_LastUpdateShowTime = now;
        int tenths = (int)MathF.Round(m_FPS * 10);
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        var shown = "FPS: " + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        UITexts.Show(txtFPS, _ => shown);
    }
}
