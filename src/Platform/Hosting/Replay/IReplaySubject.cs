using System.Text.Json;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// The game's part in a replay: what the header names as played (the track, mode and level), and
/// the check that a recording can be ridden by this game before it starts. The game registers it as
/// a service when it registers its scenes.
/// </summary>
public interface IReplaySubject
{
    /// <summary>Writes the fields of what is about to be played into the header's "game" object.</summary>
    void Describe(Utf8JsonWriter into);

    /// <summary>
    /// Checks a recording's "game" object and sets up what the stored settings do not hold; returns
    /// why this game cannot ride it (one line), or null.
    /// </summary>
    string? Prepare(JsonElement game, string path);
}
