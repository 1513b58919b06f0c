using Tarvel.Engine;

namespace Tarvel;

/// <summary>The version label: "Ver ", the application's version and the channel's first letter, e.g. "Ver 1.2(d)".</summary>
public sealed class GVersion : Component
{
    public Text? comVersion;
    public string sExt = "";

    public void UpdateVerStr(string channel)
    {
        comVersion ??= SceneObject.GetComponent<Text>();
        if (comVersion == null) return;
        var text = VersionText(Scene.Device.AppVersion, channel, sExt);
        UITexts.Show(comVersion, _ => text);
    }

    public static string VersionText(string version, string channel, string ext) =>
        string.IsNullOrEmpty(channel) ? "Ver " + version + ext : "Ver " + version + "(" + channel[0] + ")" + ext;
}
