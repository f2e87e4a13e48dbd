namespace Throttle.Platform.Hosting;

/// <summary>Raised when a run cannot start; carries the exit code and a message for the player.</summary>
public sealed class SessionStartException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
