/*
 * Serves text settings from two layers: values activated from a JSON file, and behind them the
 * defaults the game registered. Registering defaults, fetching and activating do no work when
 * called; each queues an action in one shared list, which the end-of-frame pass runs in the order
 * queued. A fetch only stages its values, and a later activation merges them into the layer that
 * lookups try first.
 */
using System.Globalization;
using System.Text.Json;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Platform.Services.Analytics;

public enum FetchTaskState { Completed, Faulted, Canceled }
public enum LastFetchStatus { Success, Failure, Pending }
public enum FetchFailureReason { Throttled, Error, Other }

/// <summary>A remote setting's value, readable as text, number or bool; empty when the key has none.</summary>
public readonly struct ConfigValue
{
    private readonly string text;
    public ConfigValue(string text) { this.text = text; }
    /// <summary>
    /// A default struct skips the constructor and leaves the text null, so null reads as empty
    /// here.
    /// </summary>
    public string StringValue => text ?? "";
    /// <summary>
    /// Text that is no number gives 0, and so does "true"; the invariant culture makes "0.5" parse
    /// alike under every locale.
    /// </summary>
    public double DoubleValue => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    /// <summary>
    /// Goes through double and drops the fraction, so "2.9" gives 2.
    /// </summary>
    public long LongValue => (long)DoubleValue;
    /// <summary>
    /// A JSON number 1 is stored as "1" and so reads as true, while 2 reads as false.
    /// </summary>
    public bool BooleanValue => text is not null && (text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1");
    public override string ToString() => StringValue;
}

/// <summary>
/// The desktop's stand-in for the remote-settings SDK. Defaults are registered by the game; a fetch
/// reads remote-settings.json of the data directory: a missing file is a successful fetch with no
/// values, a malformed one a failed fetch. Fetched values count once activated.
/// </summary>
public sealed class LocalRemoteConfig : IEndOfFrameSystem
{
    public const string FileName = "remote-settings.json";
    private readonly Engine engine;
    private readonly string? dataDir;
    private readonly Dictionary<string, string> defaults = new();
    private readonly Dictionary<string, string> active = new();
    /// <summary>
    /// Staged by a successful fetch and emptied by activation; null means there is nothing to
    /// activate.
    /// </summary>
    private Dictionary<string, string>? fetched;
    private readonly List<Action> due = new();

    public LocalRemoteConfig(Engine engine, string? dataDir)
    {
        this.engine = engine;
        this.dataDir = dataDir;
    }

    public LastFetchStatus LastFetch { get; private set; } = LastFetchStatus.Pending;
    public FetchFailureReason FailureReason { get; private set; } = FetchFailureReason.Other;
    public DateTime ThrottledEndTime { get; private set; }
    public DateTime FetchTime { get; private set; }

    /// <summary>Registers defaults; they take effect in the next frame, as an asynchronous call would.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        // Converted at the call, so changes the caller makes to its dictionary before the queued
        // action runs have no effect.
        var copy = values.ToDictionary(p => p.Key, p => ToText(p.Value));
        due.Add(() => { foreach (var (k, v) in copy) defaults[k] = v; });
    }

    /// <summary>Starts a fetch; the completion runs in the next frame with the task's end state.</summary>
    public void Fetch(TimeSpan cacheLifetime, Action<FetchTaskState> completion)
    {
        LastFetch = LastFetchStatus.Pending;
        due.Add(() =>
        {
            // The outcome is recorded before the completion runs, so the completion can read it;
            // an activation requested there waits for the next pass.
            var state = ReadFile();
            completion(state);
        });
    }

    private FetchTaskState ReadFile()
    {
        var path = dataDir is null ? null : Path.Combine(dataDir, FileName);
        var values = new Dictionary<string, string>();
        string reason = "";
        if (path is not null)
        {
            using var doc = DataFile.ReadJson(path, out reason);
            // One bad value rejects the whole file, so a half-read set is never staged.
            if (doc is not null && !TryReadValues(doc.RootElement, values, out reason)) values.Clear();
        }
        // An empty reason means success, also when there is no data directory; on failure the
        // staged and active values stay untouched.
        if (reason.Length > 0)
        {
            engine.Log.Warning($"{path} could not be read ({reason}); the remote settings keep their values");
            LastFetch = LastFetchStatus.Failure;
            FailureReason = FetchFailureReason.Error;
            return FetchTaskState.Faulted;
        }
        fetched = values;
        LastFetch = LastFetchStatus.Success;
        FetchTime = DateTime.Now;
        return FetchTaskState.Completed;
    }

    private static bool TryReadValues(JsonElement root, Dictionary<string, string> values, out string reason)
    {
        reason = "";
        if (root.ValueKind != JsonValueKind.Object) { reason = "not a JSON object"; return false; }
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.True: values[p.Name] = "true"; break;
                case JsonValueKind.False: values[p.Name] = "false"; break;
                case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                // The finite check refuses a number too large for a double, such as 1e999, where
                // parsing can yield infinity.
                case JsonValueKind.Number when p.Value.TryGetDouble(out var d) && double.IsFinite(d):
                    values[p.Name] = d.ToString(CultureInfo.InvariantCulture);
                    break;
                default:
                    reason = $"\"{p.Name}\" must be a bool, a finite number or a text";
                    return false;
            }
        }
        return true;
    }

    /// <summary>Makes the last fetched values current (in the next frame).</summary>
    public void Activate() => due.Add(() =>
    {
        if (fetched is null) return;
        // Merges key by key: with a=1, b=2 active and a=5 fetched, the result is a=5, b=2.
        foreach (var (k, v) in fetched) active[k] = v;
        fetched = null;
    });

    /// <summary>
    /// An activated empty text still hides the default, because only a missing key falls through.
    /// </summary>
    public ConfigValue GetValue(string key)
        => active.TryGetValue(key, out var v) ? new ConfigValue(v)
         : defaults.TryGetValue(key, out var d) ? new ConfigValue(d)
         : new ConfigValue("");

    /// <summary>
    /// The bool case must come first, since bool is also IConvertible and would become "True".
    /// </summary>
    private static string ToText(object v) => v switch
    {
        bool b => b ? "true" : "false",
        IConvertible c when v is not string => c.ToString(CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    void IEndOfFrameSystem.EndOfFrame()
    {
        if (due.Count == 0) return;
        // Copied and cleared first because an action may queue another, and adding to the list
        // while looping over it would throw.
        var now = due.ToArray();
        due.Clear();
        foreach (var a in now) a();
    }
}
