using Throttle.Game.Race;

namespace Throttle.Game.Bot;

/// <summary>
/// Watches the bot's presses for a loop: the same one or two buttons pressed over and over on one
/// screen while the cash stands still and no result shows (EngineUpgrade, UpgradeCancel, EngineUpgrade,
/// ... or DOWNLOAD that never starts). Such buttons are barred until the screen changes, so that the
/// bot does something else or waits, and its hour without a result ends the run.
/// </summary>
public sealed class BotLoops
{
    /// <summary>Presses of the same pair in a row that make a loop.</summary>
    public const int LoopPresses = 40;

    private string? first, second;
    private int count, cash;
    private readonly HashSet<string> barred = new();

    /// <summary>Counts a press; the pair of buttons (as text) the first time they make a loop, else null.</summary>
    public string? Pressed(string name, int cashNow)
    {
        if (name == RaceButtons.Kick) return null; // kicking all race long is riding, not a loop
        if (cashNow != cash) { cash = cashNow; count = 0; }
        if (name == first || name == second) count++;
        else
        {
            first = second;
            second = name;
            count = first is null ? 1 : 2;
        }
        if (count < LoopPresses) return null;
        count = 0;
        bool fresh = barred.Add(second!);
        if (first is not null) fresh |= barred.Add(first);
        return fresh ? (first is null ? $"\"{second}\"" : $"\"{first}\" and \"{second}\"") : null;
    }

    /// <summary>Takes the barred buttons out of what the bot may press.</summary>
    public void Bar(HashSet<string> pressable)
    {
        if (barred.Count > 0) pressable.ExceptWith(barred);
    }

    /// <summary>A new screen, or a result: nothing is barred, the count starts again.</summary>
    public void Reset()
    {
        first = second = null;
        count = 0;
        barred.Clear();
    }
}
