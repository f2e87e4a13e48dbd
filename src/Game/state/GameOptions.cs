using System.Text.Json;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Game.State;

/// <summary>
/// The game's own switches of a run, set by the command line (--autopilot, --skip-intro, --bot,
/// --bot-races, --bot-videos) or by a test; the engine holds them as its <see cref="IGameOptions"/>.
/// A recording keeps the autopilot and the intro skip, which change how a run goes; of the bot it
/// keeps only that it played, since a replay presses only what was recorded.
/// </summary>
public sealed class GameOptions : IGameOptions
{
    /// <summary>The player's bike is ridden by the computer riders' driver (demos, tests, the benchmark).</summary>
    public bool Autopilot;
    /// <summary>A race skips its intro flight at once (tests and benchmarks of the race itself).</summary>
    public bool SkipIntro;
    /// <summary>The game plays itself through its buttons (the bot player); it rides on the autopilot.</summary>
    public bool Bot;
    /// <summary>The bot stops the run after this many race results.</summary>
    public int? BotRaces;
    /// <summary>The bot takes the video offers instead of declining them.</summary>
    public bool BotVideos;
    /// <summary>A replay of a run the bot played: no bot plays, but what waits for the bot's presses waits quietly.</summary>
    public bool ReplaysBot;
    /// <summary>The folder the garage and race-level tables are read from; null for the content beside the game (a test gives its own).</summary>
    public string? ContentRoot;

    /// <summary>The options of the run on this engine (all off when it has none).</summary>
    public static GameOptions Of(Engine engine) => engine.GetService<IGameOptions>() as GameOptions ?? new GameOptions();

    /// <summary>The options a session starts with, given to it here when it has none yet.</summary>
    public static GameOptions Of(SessionOptions session)
    {
        if (session.Game is GameOptions own) return own;
        var made = new GameOptions();
        session.Game = made;
        return made;
    }

    /// <summary>Gives the engine its options when the session brought none, so that a recording always names them.</summary>
    public static void Ensure(Engine engine)
    {
        if (engine.GetService<IGameOptions>() is null) engine.SetService<IGameOptions>(new GameOptions());
    }

    public void Record(Utf8JsonWriter header)
    {
        header.WriteBoolean("autopilot", Autopilot);
        header.WriteBoolean("skipIntro", SkipIntro);
        if (Bot) header.WriteBoolean("bot", true);
    }

    public void Replay(JsonElement header)
    {
        Autopilot = On(header, "autopilot");
        SkipIntro = On(header, "skipIntro");
        ReplaysBot = On(header, "bot");
    }

    private static bool On(JsonElement header, string name) => header.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}
