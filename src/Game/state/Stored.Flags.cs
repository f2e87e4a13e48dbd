using static Throttle.Game.State.ConstantValues;

namespace Throttle.Game.State;

/// <summary>The one-time flags, the launch values and the secret mode's countdown.</summary>
public sealed partial class Stored
{
    /// <summary>The player pressed a rate button.</summary>
    public bool Rated { get => Flag(RatedKey); set => SetFlag(RatedKey, value); }

    /// <summary>The hint about upgrading the bike was shown.</summary>
    public bool UpgradeHintShown { get => Flag(VehicleUpgradeKey); set => SetFlag(VehicleUpgradeKey, value); }

    /// <summary>The free engine upgrade that comes with the hint about upgrading was taken.</summary>
    public bool FreeEngineTaken { get => Flag(FreeEngineUpgradeKey); set => SetFlag(FreeEngineUpgradeKey, value); }

    /// <summary>The modes are open: the hint about them was shown, or a mode was started with onboarding off.</summary>
    public bool ModesUnlocked { get => Flag(ModeUnlockKey); set => SetFlag(ModeUnlockKey, value); }

    /// <summary>The hint about a new track was shown.</summary>
    public bool TrackHintShown { get => Flag(TrackUnlockKey); set => SetFlag(TrackUnlockKey, value); }

    /// <summary>The mode screen was visited.</summary>
    public bool ModeScreenVisited { get => Flag(NewModeCheckKey); set => SetFlag(NewModeCheckKey, value); }

    /// <summary>The notice that knockout is open was shown.</summary>
    public bool KnockoutUnlockNotified { get => Flag(KnockoutModeUnlockNotifiedKey); set => SetFlag(KnockoutModeUnlockNotifiedKey, value); }

    /// <summary>The secret mode's countdown has run out.</summary>
    public bool SecretTimerCompleted { get => Flag(isTimerCompletedKey); set => SetFlag(isTimerCompletedKey, value); }

    /// <summary>The countdown's flag has been written at all (a first start writes it as not run out).</summary>
    public bool SecretTimerKnown => s.HasKey(isTimerCompletedKey);

    /// <summary>The secret (survival) mode's reveal was shown; the countdown's end clears it.</summary>
    public bool SecretModeShown { get => Flag(SecretModeUnlockShownKey); set => SetFlag(SecretModeUnlockShownKey, value); }

    /// <summary>The secret mode's unlock timer ran out once.</summary>
    public bool SecretModeUnlocked { get => Flag(SecretModeUnlockKey); set => SetFlag(SecretModeUnlockKey, value); }

    /// <summary>The player agreed on the consent screen.</summary>
    public bool Consent { get => Flag(UserConsentKey); set => SetFlag(UserConsentKey, value); }

    /// <summary>A restart of the race scene by its retry button is under way.</summary>
    public bool RetryUnderWay { get => Flag(Retry_UserConsent_Key); set => SetFlag(Retry_UserConsent_Key, value); }

    /// <summary>The track pack's retrieval status: 2 once it has been retrieved.</summary>
    public int BundleDownloadStatus { get => s.GetInt(BundleDownloadStatusKey); set => s.SetInt(BundleDownloadStatusKey, value); }

    /// <summary>The first visit of the mode screen or the garage as stored (the decimal text of a 64-bit date-time value), or null before it.</summary>
    public string? FirstVisit
    {
        get => s.HasKey(SysStringKey) ? s.GetString(SysStringKey) : null;
        set => s.SetString(SysStringKey, value ?? "");
    }
}
