using Throttle.Platform.Core;
using Throttle.Platform.Services;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Services;

/// <summary>
/// What the game tells the player in a notice: a web page that could not be opened, progress that
/// cannot be saved (once, with the reason) and progress saved again after that.
/// </summary>
public static class GameNotices
{
    public const string BrowserFailed = "COULD NOT OPEN THE BROWSER";
    public const string SaveFailedPrefix = "PROGRESS CANNOT BE SAVED: ";
    public const string SavedAgain = "PROGRESS SAVED AGAIN";
    public const string PackDamaged = "THE TRACK PACK ARRIVED DAMAGED: SEE GAME.LOG";
    public const string GarageDamaged = "THE GARAGE FILE IS DAMAGED: SEE GAME.LOG";
    public const string RideDamaged = "THIS RIDE'S FILES ARE DAMAGED: SEE GAME.LOG";

    public static string SaveFailedText(SaveFailureKind kind) => SaveFailedPrefix + kind switch
    {
        SaveFailureKind.DiskFull => "DISK FULL",
        SaveFailureKind.ReadOnly => "THE DISK IS READ-ONLY",
        SaveFailureKind.AccessDenied => "NO PERMISSION TO WRITE",
        SaveFailureKind.NotAFile => "SETTINGS.JSON IS A FOLDER",
        _ => "DISK ERROR",
    };

    /// <summary>Listens to the store and the browser opener of a run (once, as the run starts).</summary>
    public static void Attach(Engine engine)
    {
        var notices = Notices.Of(engine);
        if (engine.GetService<SettingsStorage>() is { } store)
        {
            store.SaveFailed += f => notices.Show(SaveFailedText(f.Kind), NoticeTone.Danger);
            store.SaveRecovered += () => notices.Show(SavedAgain);
        }
        if (engine.GetService<Device>() is { } device)
            device.UrlOpenFailed += (_, _) => notices.Show(BrowserFailed, NoticeTone.Danger);
    }
}
