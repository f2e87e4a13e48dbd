using System.Globalization;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Services;
using Throttle.Platform.Ui;

namespace Throttle.Game.Freeride;

/// <summary>
/// Keeps a button locked until a number of days after it was first shown: the unlock moment is stored
/// the first time, the lock shows the days or the hours, minutes and seconds left, and once the moment
/// has passed the button opens for good (a stored flag, so a lost date never locks it again). A stored
/// moment that cannot be read, or lies further ahead than the wait itself, starts a fresh wait.
/// </summary>
public sealed class TimeBasedUnlocking : Behaviour
{
    public const string WaitingHead = "WILL BE AVAILABLE AFTER\n";

    public string UnlockPlayerPrefKey = StoredFreeRide.UnlockKey;
    public string TimerPlayerPrefKey = StoredFreeRide.TimerKey;
    public float DaysToUnlock = 7;
    public Button? ActionButton;
    public GameObject? LockImage;
    public Text? Timer;
    public DateTime Time;
    public bool CanCheckTimer;
    private long shownSecond = long.MinValue;

    protected override void Start()
    {
        var stored = Stored.Of(Engine).FreeRide;
        if (stored.Unlocked(UnlockPlayerPrefKey))
        {
            Open();
            return;
        }
        var now = Application.Now;
        if (!StoredMoment.TryRead(stored.UnlockMoment(TimerPlayerPrefKey), out Time) || Time - now > TimeSpan.FromDays(DaysToUnlock))
        {
            if (stored.UnlockMoment(TimerPlayerPrefKey) is { } bad)
                Engine.Log.Warning($"settings: \"{TimerPlayerPrefKey}\" held \"{bad}\", no unlock moment within {DaysToUnlock.ToString(CultureInfo.InvariantCulture)} days; the wait starts again");
            Time = now.AddDays(DaysToUnlock);
            stored.SetUnlockMoment(TimerPlayerPrefKey, StoredMoment.Write(Time));
        }
        if (ActionButton is not null) ActionButton.interactable = false;
        LockImage?.SetActive(true);
        Show(Time - now);
        CanCheckTimer = true;
    }

    protected override void FixedUpdate()
    {
        if (!CanCheckTimer) { enabled = false; return; }
        var left = Time - Application.Now;
        if (left >= TimeSpan.Zero) { Show(left); return; }
        Stored.Of(Engine).FreeRide.Unlock(UnlockPlayerPrefKey);
        Open();
    }

    private void Open()
    {
        if (ActionButton is not null) ActionButton.interactable = true;
        LockImage?.SetActive(false);
        CanCheckTimer = false;
    }

    private void Show(TimeSpan left)
    {
        // the text changes once a second, so the step makes no string in between
        long s = (long)Math.Floor(left.TotalSeconds);
        if (s == shownSecond || Timer is null) return;
        shownSecond = s;
        Timer.text = WaitingText(left);
    }

    /// <summary>The lock's text: the whole days left while there are any, else hours, minutes and seconds.</summary>
    public static string WaitingText(TimeSpan left)
    {
        if (left.Days > 0) return WaitingHead + left.Days.ToString(CultureInfo.InvariantCulture) + " DAYS";
        return WaitingHead + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }
}
