using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;
using Application = Throttle.Platform.Services.Application;

namespace Throttle.Game.Menus;

/// <summary>The daily reward: on a new day the panel offers the day's cash; seven growing claims, then nothing.</summary>
public sealed class DailyRewardNew : Behaviour
{
    [ThreadStatic] public static DailyRewardNew? Instance;

    public GameObject? DailyRwdPanel, rewardnotifyPanel;
    public Text? daytxt, notifytxt;
    /// <summary>The seven day cards; the day to claim is marked, the days claimed are dimmed.</summary>
    public List<Image?> dayCards = new();
    public Button? claimButton, noticeButton;

    public DateTime DateTimeLast, DateTimeNow;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        DateTimeNow = Application.Now;
        var rewards = Stored.Of(Engine).Rewards;
        if (rewards.LastDailyClaim is { } stored)
        {
            if (StoredMoment.TryRead(stored, out DateTimeLast))
            {
                if (DailyRewardTable.NewDay(DateTimeLast, DateTimeNow)) Show();
            }
            else
            {
                // a date no form can read: the claim is offered rather than lost
                Log.Warning($"the last daily reward's date \"{stored}\" cannot be read; offering today's reward");
                Show();
            }
        }
        else
        {
            rewards.LastDailyClaim = StoredMoment.Write(DateTimeNow);
            rewards.Day = 1;
            Show();
        }
        int day = rewards.Day;
        if (daytxt is not null) daytxt.text = "Day " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < dayCards.Count; i++)
        {
            if (dayCards[i] is not { } card) continue;
            card.outlineColor = i + 1 == day ? UiStyle.Gold : UiStyle.PanelEdge;
            card.outlineWidth = i + 1 == day ? 4 : 2;
            card.color = i + 1 < day ? UiStyle.PanelEdge.WithAlpha(0.5f) : UiStyle.PanelEdge;
        }
    }

    private void Show()
    {
        DailyRwdPanel?.SetActive(true);
        claimButton?.Select();
    }

    /// <summary>Claims the day's reward: its cash (none after day 7), and the counter moves on.</summary>
    public void OnClickClaim()
    {
        var stored = Stored.Of(Engine);
        var rewards = stored.Rewards;
        int day = rewards.Day;
        int amount = DailyRewardTable.Amount(day);
        if (amount > 0)
        {
            stored.Cash.Add(amount);
            if (notifytxt is not null) notifytxt.text = DailyRewardTable.Notice(day);
            rewards.NotificationId = 0;
            if (day == 4) stored.Save();
        }
        else if (notifytxt is not null) notifytxt.text = "COME BACK TOMORROW";
        rewards.LastDailyClaim = StoredMoment.Write(Application.Now);
        rewards.Day = StoredBounds.Next(day);
        DailyRwdPanel?.SetActive(false);
        rewardnotifyPanel?.SetActive(true);
        noticeButton?.Select();
        CashChanged?.Invoke();
    }

    /// <summary>Hides the daily panel.</summary>
    public void onRewardCompleted()
    {
        DailyRwdPanel?.SetActive(false);
        rewardnotifyPanel?.SetActive(false);
    }

    /// <summary>Raised after a claim, so that the screen can show the new cash.</summary>
    public event Action? CashChanged;

    /// <summary>The daily panel or its notice is open.</summary>
    public bool IsOpen => DailyRwdPanel is { activeSelf: true } || rewardnotifyPanel is { activeSelf: true };

    /// <summary>Closes the notice, or else the daily panel; false when neither is open.</summary>
    public bool CloseOpenPanel()
    {
        if (rewardnotifyPanel is { activeSelf: true }) { rewardnotifyPanel.SetActive(false); return true; }
        if (DailyRwdPanel is { activeSelf: true }) { DailyRwdPanel.SetActive(false); return true; }
        return false;
    }
}
