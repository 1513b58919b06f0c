using System.Globalization;
using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Writes the hub's analytics events to the local log. Its start-up check runs on a worker thread; until the main
/// loop has seen it succeed, events are dropped, not queued. The analytics switch of the settings turns it off.
/// </summary>
public sealed class EventAnalytics : Component
{
    public SDKMgr? clsADMgr;
    public bool analyticsInitialized;

    /// <summary>The player's analytics switch.</summary>
    public bool bEnabled = true;

    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    public const string LevelName = "level_name";
    public const string Success = "success";

    private AnalyticsLog? log;
    private Task<string?>? startup;

    /// <summary>The start-up check under way or done (tests wait on it).</summary>
    public Task? Startup => startup;

    public void InitMe(SDKMgr admgr)
    {
        clsADMgr = admgr;
        analyticsInitialized = false;
        admgr.OnMsgOut(nameof(EventAnalytics), "--- InitMe ---");
        var l = new AnalyticsLog(Scene.Device.DataPath);
        log = l;
        startup = Task.Run(l.Check);
    }

    protected override void Update()
    {
        if (analyticsInitialized || startup is not { IsCompleted: true } done) return;
        startup = null;
        var failure = done.IsCompletedSuccessfully ? done.Result : done.Exception?.GetBaseException().Message;
        if (failure == null) analyticsInitialized = true;
        else Log.Info("[error] analytics start-up check: " + failure);
    }

    public void RunEvent(string eventid) => Write(eventid, null, null);

    public void RunEvent(string eventid, string param, int v) => Write(eventid, param, v);

    public void RunEvent(string eventid, string param, string v) => Write(eventid, param, v);

    public void StartLvl(string mode, int lv) => Write(LevelStart, LevelName, mode + lv.ToString(CultureInfo.InvariantCulture));

    public void FinishLevel(string mode, int lv, int succes) =>
        Write(LevelEnd, LevelName, mode + lv.ToString(CultureInfo.InvariantCulture), Success, succes);

    public void SignIn() { }

    public void SignOff() { }

    private void Write(string name, string? param, object? value, string? param2 = null, object? value2 = null)
    {
        if (!analyticsInitialized || !bEnabled || log == null) return;
        var fields = new Dictionary<string, object?>();
        if (param != null) fields[param] = value;
        if (param2 != null) fields[param2] = value2;
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = SaveDate.ToText(GameManager.Inst?.clsSaveLoadManager?.LocalNow ?? DateTime.Now),
            ["event"] = name,
            ["params"] = fields,
        });
        if (log.Append(line)) GameEvents.Emit("analytics", ("name", name));
    }
}
