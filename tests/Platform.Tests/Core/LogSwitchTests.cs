/*
 * Writes an information line, a warning and an error to a log file with logging switched off, then
 * reads the file back to see which of them arrived.
 */
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Core;

/// <summary>The logging switch quiets the chatter, never a fault.</summary>
public class LogSwitchTests
{
    [Fact]
    public void Warnings_and_errors_reach_game_log_with_the_logging_switch_off_and_the_chatter_does_not()
    {
        var dir = Path.Combine(Path.GetTempPath(), "throttle-log-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            // The log is closed before the file is read and its directory deleted, as an open
            // handle could block either.
            using (var log = new GameLog())
            {
                log.OpenFile(dir);
                log.logEnabled = false;
                log.Info("scene MainMenu");
                log.Warning("replay out of step from frame 120");
                log.Error("the race cannot start");
            }
            var text = File.ReadAllText(Path.Combine(dir, GameLog.FileName));
            Assert.Contains("replay out of step from frame 120", text);
            Assert.Contains("the race cannot start", text);
            Assert.DoesNotContain("scene MainMenu", text);
        }
        finally { Directory.Delete(dir, true); }
    }
}
