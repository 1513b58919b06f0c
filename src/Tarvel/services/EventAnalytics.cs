using System.Buffers;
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
        log?.Dispose();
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

    protected override void OnDestroy() => log?.Dispose();

    public void RunEvent(string eventid) => Write(eventid, null, default);

    public void RunEvent(string eventid, string param, int v) => Write(eventid, param, new Value(null, v));

    public void RunEvent(string eventid, string param, string v) => Write(eventid, param, new Value(v, null));

    public void StartLvl(string mode, int lv) => Write(LevelStart, LevelName, new Value(mode, lv));

    public void FinishLevel(string mode, int lv, int succes) =>
        Write(LevelEnd, LevelName, new Value(mode, lv), Success, new Value(null, succes));

    public void SignIn() { }

    public void SignOff() { }

    /// <summary>A field's value: a number, a text, or a text with a number after it (a level's name).</summary>
    private readonly record struct Value(string? Text, int? Number);

    // One line is written into storage kept for the next, so an event makes no garbage.
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? json;

    private void Write(string name, string? param, Value value, string? param2 = null, Value value2 = default)
    {
        if (!analyticsInitialized || !bEnabled || log == null) return;
        line.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(line);
        else json.Reset(line);
        Span<char> text = stackalloc char[64];
        json.WriteStartObject();
        var now = GameManager.Inst?.clsSaveLoadManager?.LocalNow ?? DateTime.Now;
        now.TryFormat(text, out int n, SaveDate.Pattern, CultureInfo.InvariantCulture);
        json.WriteString("time", text[..n]);
        json.WriteString("event", name);
        json.WriteStartObject("params");
        if (param != null) WriteField(param, value, text);
        if (param2 != null) WriteField(param2, value2, text);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
        if (log.Append(line.WrittenSpan)) GameEvents.Emit("analytics", ("name", name));
    }

    private void WriteField(string key, Value value, Span<char> text)
    {
        switch (value)
        {
            case { Text: null, Number: { } number }:
                json!.WriteNumber(key, number);
                break;
            case { Text: { } t, Number: { } number } when t.Length < text.Length - 11:
                t.CopyTo(text);
                number.TryFormat(text[t.Length..], out int n, provider: CultureInfo.InvariantCulture);
                json!.WriteString(key, text[..(t.Length + n)]);
                break;
            case { Text: { } t, Number: { } number }:
                json!.WriteString(key, t + number.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                json!.WriteString(key, value.Text);
                break;
        }
    }
}
