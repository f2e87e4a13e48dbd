/*
 * Runs a reward cycle off a stored schedule: next moment, multiplier, reward index and
 * CanCheckReward. Start turns the schedule into a ready, waiting or paused display, and
 * FixedUpdate counts down until a waiting reward is ready. A claim pays the current amount, asks
 * TimedRewardSchedule for the following step and stores it, which starts the next countdown. Start
 * does not open the panel itself but sets panelWanted, which Update acts on.
 */
using System.Globalization;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Services;
using Throttle.Platform.Ui;
using Application = Throttle.Platform.Services.Application;

namespace Throttle.Game.Menus;

/// <summary>
/// The timed reward: an amount that becomes ready after 2, 4 and then 8 hours, a 10-hour pause after
/// the third, a video that claims it at once, and a notification when it is ready.
/// </summary>
public sealed class TimeBasedReward : Behaviour
{
    public const string NextRewardTimeKey = ConstantValues.NextRewardTimeKey;
    public const string RewardMinutesMultiplierKey = ConstantValues.RewardMinutesMultiplierKey;
    public const string CurrentRewardIndexKey = ConstantValues.CurrentRewardIndexKey;
    public const string CanCheckRewardKey = ConstantValues.CanCheckRewardKey;
    public const string NotSet = ConstantValues.NoRewardTime;
    public const string NotificationChannel = "6666";

    [ThreadStatic] public static TimeBasedReward? Instance;

    public int[] Rewards = { 500, 1000, 2000, 4000 };
    public Text? TimerText, DescriptionText, CoinsText;
    public GameObject? RewardVideoButton, ClaimRewardButton, RewardPanel, GiftButton, Stopwatch, RewardImg;

    /// <summary>
    /// FixedUpdate counts against next, not this field, so changing it alone does not move the
    /// countdown.
    /// </summary>
    public DateTime Time;
    public TimeSpan RemainingTime;
    public bool TimerOn;

    /// <summary>
    /// No countdown second is negative, so int.MinValue means nothing is shown yet and forces the
    /// next clock text to be written.
    /// </summary>
    private int shownSecond = int.MinValue;
    // the panel a start wants shown waits until the daily reward's panels are closed
    private bool panelWanted;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    /// <summary>Raised after a claim, so that the screen can show the new cash.</summary>
    public event Action? CashChanged;

    /// <summary>The stored schedule.</summary>
    private StoredRewards Timed => Stored.Of(Engine).Rewards;

    private int Index => Timed.CurrentRewardIndex;

    /// <summary>
    /// An index past the end pays the last amount: with the four default rewards, index 5 gives
    /// 4000. An empty array pays 0.
    /// </summary>
    private int Amount(int index) => Rewards.Length == 0 ? 0 : Rewards[Math.Clamp(index, 0, Rewards.Length - 1)];

    /// <summary>The stored next-reward time; an unreadable text counts as reached, so that no reward is lost.</summary>
    private DateTime NextRewardTime()
    {
        string text = Timed.NextRewardTime;
        if (StoredMoment.TryRead(text, out var t)) return t;
        Log.Warning($"the timed reward's time \"{text}\" cannot be read; the reward is ready");
        return DateTime.MinValue;
    }

    // the stored next-reward time as last read or written, so that the countdown parses no text
    private DateTime next;

    private void StoreNext(DateTime t)
    {
        // The cached moment and the stored text must change together; writing only the text would
        // leave the countdown running to the old moment until the next Start.
        next = t;
        Timed.NextRewardTime = StoredMoment.Write(t);
    }

    private static bool Reached(DateTime t, DateTime now) => (t - now).TotalMinutes <= 0;

    protected override void Start()
    {
        var now = Application.Now;
        // With no schedule stored, the first reward is ready at once, and storing the present
        // moment keeps this branch from running at the next start.
        if (Timed.NextRewardTime == NotSet)
        {
            Time = now;
            StoreNext(Time);
            panelWanted = true;
            ShowReady(true);
            TimerOn = false;
            return;
        }
        next = NextRewardTime();
        switch (Timed.CanCheckReward)
        {
            case 1:
                if (Reached(next, now))
                {
                    // closed once this run, the panel waits behind the gift button
                    panelWanted = !RunValues.Current.TimedRewardClosed;
                    // DateTime.MinValue lies before any clock reading, so an unclaimed reward
                    // stays ready even if the clock is later set back.
                    StoreNext(DateTime.MinValue); // stays reached until a claim
                    ShowReady(true);
                    TimerOn = false;
                }
                else
                {
                    ShowWaiting();
                    TimerOn = true;
                }
                break;
            case 0:
                // The end of the pause gives no reward yet; it starts an ordinary wait. With the
                // multiplier of 2 that the pausing claim leaves, that is 120 minutes, and
                // CanCheckReward 1 makes later starts treat it as a normal countdown.
                if (Reached(next, now))
                {
                    TimerOn = true;
                    Timed.CanCheckReward = 1;
                    int minutes = 60 * Timed.RewardMinutesMultiplier;
                    Time = Moments.AddMinutes(now, minutes);
                    NotificationCall(TimedRewardSchedule.ReadyTitle, TimedRewardSchedule.ReadyBody, minutes);
                    StoreNext(Time);
                    GiftButton?.SetActive(true);
                    ShowWaiting();
                    panelWanted = false;
                }
                else GiftButton?.SetActive(false);
                RewardPanel?.SetActive(false);
                break;
        }
    }

    private void ShowReady(bool atStart)
    {
        ClaimRewardButton?.SetActive(true);
        RewardImg?.SetActive(true);
        Stopwatch?.SetActive(false);
        RewardVideoButton?.SetActive(false);
        if (TimerText is not null) TimerText.text = "GET REWARD";
        if (DescriptionText is not null)
            DescriptionText.text = "YOUR REWARD OF " + Money.Text(Amount(Index)) + (atStart ? " IS READY!" : " IS READY");
        // Focus moves only if the panel is already open; otherwise EnableRewardPanel picks the
        // button when it opens.
        if (RewardPanel is { activeSelf: true }) ClaimRewardButton?.GetComponent<Button>()?.Select();
    }

    private void ShowWaiting()
    {
        ClaimRewardButton?.SetActive(false);
        RewardImg?.SetActive(false);
        Stopwatch?.SetActive(true);
        RewardVideoButton?.SetActive(true);
    }

    protected override void Update()
    {
        // The request stays set while the daily reward is open, is retried each frame, and is
        // cleared before the panel opens so that it opens once.
        if (!panelWanted || DailyRewardNew.Instance is { IsOpen: true }) return;
        panelWanted = false;
        EnableRewardPanel();
    }

    protected override void FixedUpdate()
    {
        if (!TimerOn) return;
        RemainingTime = next - Application.Now;
        if (RemainingTime >= TimeSpan.Zero)
        {
            // whole seconds still to wait, counted up, so that the clock reads 00:00:00 when the reward is ready
            int second = (int)Math.Ceiling(RemainingTime.TotalSeconds);
            // Several fixed steps can fall within one second; the texts are rebuilt only when the
            // whole second changes. For example, 7384.2 seconds left rounds up to 7385 and reads
            // 02:03:05.
            if (second == shownSecond) return;
            shownSecond = second;
            string clock = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", second / 3600, second / 60 % 60, second % 60);
            if (TimerText is not null) TimerText.text = clock;
            if (DescriptionText is not null)
                DescriptionText.text = "YOUR REWARD OF " + Money.Text(Amount(Index)) + " WILL BE READY IN  " + clock + ".";
            return;
        }
        // Stopping the timer here makes the switch to the ready display happen once per countdown.
        TimerOn = false;
        shownSecond = int.MinValue;
        ShowReady(false);
    }

    /// <summary>Claims the ready reward (also the reward of the claim-now video) and schedules the next.</summary>
    public void BtnClaimReward()
    {
        RunValues.Current.TimedRewardClosed = false;
        var timed = Timed;
        int m = timed.RewardMinutesMultiplier;
        // The old index and multiplier are read before the store is changed, because both the
        // payment and the next step depend on them.
        int i = Index;
        Stored.Of(Engine).Cash.Add(Amount(i));
        // Multiplier 2 gives 4 and a 240-minute wait, 4 gives 8 and 480 minutes, and 8 gives the
        // 600-minute pause with multiplier 2 and index 1.
        var step = TimedRewardSchedule.Claim(m, i);
        var now = Application.Now;
        timed.RewardMinutesMultiplier = step.Multiplier;
        timed.CurrentRewardIndex = step.Index;
        Time = Moments.AddMinutes(now, step.WaitMinutes);
        StoreNext(Time);
        if (step.Pause)
        {
            // Makes a later Start take the pause branch, which keeps the gift button hidden until
            // the stored moment is reached.
            timed.CanCheckReward = 0;
            NotificationCall(TimedRewardSchedule.PauseTitle, TimedRewardSchedule.PauseBody, step.WaitMinutes);
            RewardPanel?.SetActive(false);
            GiftButton?.SetActive(false);
        }
        else NotificationCall(TimedRewardSchedule.ReadyTitle, TimedRewardSchedule.ReadyBody, step.WaitMinutes);
        ClaimRewardButton?.SetActive(false);
        RewardImg?.SetActive(false);
        RewardPanel?.SetActive(false);
        panelWanted = false;
        Stopwatch?.SetActive(true);
        RewardVideoButton?.SetActive(true);
        TimerOn = true;
        shownSecond = int.MinValue;
        ShowCoins();
        CashChanged?.Invoke();
    }

    /// <summary>Claims the waited-for reward now, for a video.</summary>
    public void BtnClaimRewardNow()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads is null || !ads.IsRewardedVideoAvailable()) { VehicleSelection.NoVideo(); return; }
        // The callback is the ordinary claim, so the time still left is dropped and the next wait
        // counts from the moment of that claim.
        ads.ShowRewardedVideo(BtnClaimReward);
    }

    public void EnableRewardPanel()
    {
        RewardPanel?.SetActive(true);
        ShowCoins();
        // An active claim button means the reward is ready; while waiting, focus goes to the video
        // button instead.
        var focus = ClaimRewardButton is { activeSelf: true } ? ClaimRewardButton : RewardVideoButton;
        focus?.GetComponent<Button>()?.Select();
    }

    public void HideRewardPanel()
    {
        // Only closing a ready reward is remembered, so that a later Start in this run does not
        // reopen its panel; closing it during a wait leaves the flag alone, and a claim clears it.
        if (RewardPanel is { activeSelf: true } && ClaimRewardButton is { activeSelf: true }) RunValues.Current.TimedRewardClosed = true;
        panelWanted = false;
        RewardPanel?.SetActive(false);
    }

    public void ShowCoins()
    {
        if (CoinsText is not null) CoinsText.text = Money.Text(Stored.Of(Engine).Cash.Value);
    }

    /// <summary>Schedules a desktop notification the given minutes from now.</summary>
    public void NotificationCall(string title, string body, int minutes)
        => Engine.GetService<LocalNotifications>()?.Schedule(title, body, Moments.AddMinutes(Application.Now, minutes), NotificationChannel);
}
