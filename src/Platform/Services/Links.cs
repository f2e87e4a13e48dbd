/*
 * Holds built-in addresses and, at construction only, replaces those that links.json validly
 * overrides. The constructor reads the file through JsonSettingsFile, tests each value with
 * IsWebAddress and logs what it rejects. The setters are private, so the addresses then stay
 * fixed.
 */
using System.Text.Json;
using Throttle.Platform.Core;

namespace Throttle.Platform.Services;

/// <summary>
/// The game's web addresses: the privacy page, its store page, the maker's developer page and three
/// other games. Defaults live here; links.json in the data directory may override any of them.
/// </summary>
public sealed class Links
{
    public const string FileName = "links.json";

    public string Privacy { get; private set; } = "https://throttle-game.example/privacy";
    public string Store { get; private set; } = "https://store.throttle-game.example/apps/throttle";
    public string Developer { get; private set; } = "https://store.throttle-game.example/developer/throttle-studio";
    public IReadOnlyList<string> OtherGames { get; private set; } = new[]
    {
        "https://store.throttle-game.example/apps/drift-kings",
        "https://store.throttle-game.example/apps/offroad-rally",
        "https://store.throttle-game.example/apps/harbour-parking",
    };

    public Links(string? dataDir, GameLog log)
    {
        // Disposed when the constructor ends, so keep only strings taken from it, never a
        // JsonElement.
        using var doc = JsonSettingsFile.TryRead(dataDir, FileName, log);
        if (doc is null) return;
        var root = doc.RootElement;
        string? Text(string name)
        {
            // An absent name keeps the default quietly; a present but unusable value, such as 5,
            // also warns.
            if (!root.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind == JsonValueKind.String && IsWebAddress(v.GetString()!)) return v.GetString();
            log.Warning($"{FileName}: \"{name}\" must be an http or https address; keeping the default");
            return null;
        }
        Privacy = Text("privacy") ?? Privacy;
        Store = Text("store") ?? Store;
        Developer = Text("developer") ?? Developer;
        var games = JsonSettingsFile.Strings(root, "games");
        // Taken whole or not at all: two addresses, or three with one ftp, leave all the defaults.
        // Strings answers null for both absent and malformed lists, so the TryGetProperty below
        // limits the warning to the latter.
        if (games is { Count: 3 } && games.All(IsWebAddress)) OtherGames = games;
        else if (root.TryGetProperty("games", out _)) log.Warning($"{FileName}: \"games\" must list three http or https addresses; keeping the defaults");
    }

    public static bool IsWebAddress(string s)
        => Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
