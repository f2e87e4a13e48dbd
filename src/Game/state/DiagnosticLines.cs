namespace Throttle.Game.State;

/// <summary>
/// The error-level lines the game writes on purpose: the analytics' level events, the ad facade's
/// reports, the analytics start-up that found no service, and a few milestones of the race and the
/// stunt course. They are no faults: they are kept on purpose, at the level the game has always
/// written them, for whoever reads the log. CI tells them from real errors by the same list in
/// .ci/diagnostic-lines.txt (a line there is <c>"text":"</c> and the text, closed by a quote when it
/// is the whole line), and a test keeps the two lists alike. Every site writes its line from here.
/// </summary>
public static class DiagnosticLines
{
    // ---- whole lines ----
    /// <summary>The jump ramp's references are taken, after the wait of the mode.</summary>
    public const string CutScene = "CutScene";
    /// <summary>The stunt course is lost: out of health.</summary>
    public const string GameOver = "GameOver Code";
    /// <summary>An opponent rode into an obstacle and falls.</summary>
    public const string OpponentDetectedObstacle = "Opponent Detected Obstacle";
    /// <summary>The track pack opened with nothing waiting for it.</summary>
    public const string AfterDownloadTaskIsNull = "After Download Task Is Null";

    // ---- the beginnings of lines that go on with a value ----
    /// <summary>Every report of the ad facade.</summary>
    public const string Ads = "AdsManager: ";
    /// <summary>The analytics found no service, or the service's dependencies are missing; then the reason.</summary>
    public const string AnalyticsUnresolved = "Could not resolve all analytics dependencies";
    /// <summary>The jump ramp starts: the stored mode follows.</summary>
    public const string CurrentMode = "Current Mode : ";
    /// <summary>The jump ramp takes its references again: its name follows.</summary>
    public const string Reference = "Refrence ";
    /// <summary>A valid finish crossing: the flag follows.</summary>
    public const string FinishCheck = "Finich Check : ";
    /// <summary>A fallen rider is back on the bike: the collision flag follows.</summary>
    public const string IgnoreCollision = "Ignore Collision : ";
    /// <summary>The stunt course starts: the selected level follows.</summary>
    public const string CurrentLevel = "CurrentLevel:";
    /// <summary>The survival road laid a segment again: the name of the object that went through its trigger follows.</summary>
    public const string RespawnTrack = "Respawn Track Was Called by ";
    /// <summary>The rival search is over: the bike of the rival drawn follows.</summary>
    public const string OpponentIndex = "Cuurent Opponent Index : ";
    /// <summary>The duel's riders are on the course: the name of the checkpoints they ride follows.</summary>
    public const string WaypointParent = "Current Waypoint Parent : ";
    /// <summary>The PVP and side-run level events (the other modes' come from <see cref="ConstantValues.AnalyticsModeName"/>).</summary>
    public const string PVPEvents = "PVP_Mode_", SideRunEvents = "SS_Mode_";

    /// <summary>A beginning followed by a flag, as "True" or "False".</summary>
    public static string WithFlag(string beginning, bool flag) => beginning + (flag ? "True" : "False");

    /// <summary>The lines written whole.</summary>
    public static readonly IReadOnlyList<string> Whole = new[] { CutScene, GameOver, OpponentDetectedObstacle, AfterDownloadTaskIsNull };

    /// <summary>The beginnings of the other lines: the fixed ones and every mode's level events.</summary>
    public static readonly IReadOnlyList<string> Beginnings = new[]
    {
        Ads, AnalyticsUnresolved, CurrentMode, Reference, FinishCheck, IgnoreCollision, CurrentLevel, RespawnTrack, PVPEvents, SideRunEvents, OpponentIndex, WaypointParent,
    }.Concat(LevelEventModes()).Distinct().ToArray();

    /// <summary>The level events' beginnings of the modes that have an analytics name: the name and "_".</summary>
    private static IEnumerable<string> LevelEventModes()
    {
        for (int m = 0; m <= ConstantValues.SideScrollerMode; m++)
            if (ConstantValues.AnalyticsModeName(m + 1) is { Length: > 0 } name) yield return name + "_";
    }
}
