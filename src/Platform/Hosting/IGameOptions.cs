using System.Text.Json;

namespace Throttle.Platform.Hosting;

/// <summary>
/// The game's own switches of a run, which its command line sets. The session makes them a service
/// of the engine (under this interface) before the scenes are registered; a recording writes the ones
/// that change how a run goes into its header, and a replay takes them back from there.
/// </summary>
public interface IGameOptions
{
    /// <summary>Writes the switches a replay rides with, as properties of the header line.</summary>
    void Record(Utf8JsonWriter header);

    /// <summary>Takes the recorded switches back from a recording's header line.</summary>
    void Replay(JsonElement header);
}
