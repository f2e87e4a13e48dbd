using Throttle.Platform.Storage;
using static Throttle.Game.State.ConstantValues;

namespace Throttle.Game.State;

/// <summary>The daily reward's last claim and day, and the timed reward's schedule.</summary>
public sealed class StoredRewards
{
    private readonly SettingsStorage s;

    internal StoredRewards(SettingsStorage storage) => s = storage;

    /// <summary>The date-time text of the last daily claim, or null before the first visit.</summary>
    public string? LastDailyClaim
    {
        get => s.HasKey(LastDateTimeKey) ? s.GetString(LastDateTimeKey) : null;
        set => s.SetString(LastDateTimeKey, value ?? "");
    }

    /// <summary>The daily reward's day, from 1 (0 before the first visit).</summary>
    public int Day
    {
        get => s.GetInt(CurrentDateKey);
        set => s.SetInt(CurrentDateKey, value);
    }

    /// <summary>The notification number, put back to 0 by every daily claim.</summary>
    public int NotificationId
    {
        get => s.GetInt(NotificationIDKey);
        set => s.SetInt(NotificationIDKey, value);
    }

    /// <summary>The date-time text at which the timed reward is ready, or <see cref="NoRewardTime"/> before the first.</summary>
    public string NextRewardTime
    {
        get => s.GetString(NextRewardTimeKey, NoRewardTime);
        set => s.SetString(NextRewardTimeKey, value);
    }

    /// <summary>The hours of the timed reward's next wait.</summary>
    public int RewardMinutesMultiplier
    {
        get => s.GetInt(RewardMinutesMultiplierKey);
        set => s.SetInt(RewardMinutesMultiplierKey, value);
    }

    /// <summary>The timed reward's step, which sets its amount.</summary>
    public int CurrentRewardIndex
    {
        get => s.GetInt(CurrentRewardIndexKey);
        set => s.SetInt(CurrentRewardIndexKey, value);
    }

    /// <summary>1 while the timed reward counts to its next claim (also when absent), 0 during its long pause.</summary>
    public int CanCheckReward
    {
        get => s.GetInt(CanCheckRewardKey, 1);
        set => s.SetInt(CanCheckRewardKey, value);
    }
}
