using System.Text.Json;
using System.Text.Json.Nodes;
using Throttle.Game.Options;
using Throttle.Game.State;

namespace Throttle.Bench;

/// <summary>
/// Writes a benchmark's stored options into the settings file of its data directory: a window size
/// ("1920x1080") and a graphics preset with its parts, a render scale in per cent over the preset's; an automatic preset that already chose
/// ("AutoChoice") keeps that choice's parts.
/// </summary>
public static class StoredOptions
{
    public static void Write(string dataDir, IReadOnlyDictionary<string, string> options)
    {
        if (options.Count == 0) return;
        var path = Path.Combine(dataDir, "settings.json");
        var root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject();
        var strings = root["string"] as JsonObject ?? (JsonObject)(root["string"] = new JsonObject());
        foreach (var (name, value) in options) strings[StoredChoice.Prefix + name] = value;
        string? preset = options.GetValueOrDefault("Preset");
        string? parts = preset == Presets.Auto ? options.GetValueOrDefault("AutoChoice") : preset;
        if (parts is { Length: > 0 })
        {
            var p = GraphicsPreset.Of(parts);
            strings[StoredDisplay.ShadowsKey.Key] = On(p.Shadows);
            strings[StoredDisplay.ParticlesKey.Key] = On(p.Particles);
            strings[StoredDisplay.FarSceneryKey.Key] = On(p.FarScenery);
            strings[StoredDisplay.GrassKey.Key] = On(p.Grass);
            strings[StoredDisplay.RenderScaleKey.Key] = p.RenderScale.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // a render scale asked for by itself stands over the preset's
        if (options.TryGetValue("RenderScale", out var scale)) strings[StoredDisplay.RenderScaleKey.Key] = scale;
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static string On(bool on) => on ? StoredChoice.On : StoredChoice.Off;
}
