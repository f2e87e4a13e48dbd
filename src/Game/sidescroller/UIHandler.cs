using System.Collections;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.SideScroller;

/// <summary>
/// The side run's screen: the held buttons that drive the bike, the flip score and banners, the
/// air-time banner, the nitro gauge and its button, the health icons, the crash banners in turn,
/// and the level-complete panel with the reward worked out from flips, air time and the level bonus.
/// </summary>
public sealed class UIHandler : Behaviour, ISideScreen
{
    [ThreadStatic] public static UIHandler? Instance;
    public const float PollSeconds = 0.5f, BannerSeconds = 1f;

    public GameObject? FrontFlipImage, BackFlipImage;
    public int FlipCounter;
    public List<GameObject> CrashImages = new();
    public int CurrentCrashImageIndex;
    public Button? NOSButton;
    public Image? nosFillImage;
    public Text? scoreText;
    /// <summary>White while the point is there, black once used.</summary>
    public List<Image> HealthPoints = new();
    public GameObject? AirTextBG;
    public Text? AirTimeText;
    public Text? FlipsBonusText, AirTimeBonusText, LevelCompleteBonusText, PreviousCashText, TotalRewardText;
    public int PerLevelReward = 500, PerFlipReward = 75;
    public float PerSecAirTimeReward = 40;
    public GameObject? ObjectToDisable;

    private readonly SideHeldControls held = new();
    private NitroGauge nitro;
    private SideReward? paid;

    public float TotalAirTime { get; set; }
    public SideHeldControls Held => held;
    public bool IsRace { get => held.IsRace; set => held.IsRace = value; }
    public bool IsBrake { get => held.IsBrake; set => held.IsBrake = value; }
    public bool IsLeft { get => held.IsLeft; set => held.IsLeft = value; }
    public bool IsRight { get => held.IsRight; set => held.IsRight = value; }
    /// <summary>What the level-complete panel paid, once it has.</summary>
    public SideReward? Paid => paid;

    public NitroGauge Nitro
    {
        get => nitro;
        set
        {
            nitro = value;
            if (nosFillImage is not null) nosFillImage.fillAmount = value.value;
        }
    }

    private SideRunValues Run => SideRunValues.Of(Engine);
    private Motorcycle_Controller? Bike => Motorcycle_Controller.Instance is { IsDestroyed: false } b ? b : null;

    protected override void Awake()
    {
        Singletons.Claim(ref Instance, this);
        Run.Screen = this;
    }

    protected override void OnDestroy()
    {
        Singletons.Release(ref Instance, this);
        if (ReferenceEquals(Run.Screen, this)) Run.Screen = null;
    }

    protected override void Start() => StartCoroutine(Wake());

    /// <summary>Once the bike is there the score reads 0 and the air banner hides; once the run is, it gets the health points.</summary>
    private IEnumerator Wake()
    {
        var poll = new WaitForSeconds(PollSeconds);
        while (Bike is null) yield return poll;
        SetScoreText(0);
        AirTextBG?.SetActive(false);
        while (SideScrollerHandler.Instance is null) yield return poll;
        SideScrollerHandler.Instance.TotalHealthPoints = HealthPoints.Count;
    }

    public void RaceInput(bool Status) => held.IsRace = Status;
    public void BrakeInput(bool Status) => held.IsBrake = Status;

    public void LeftInput(bool Status)
    {
        held.IsLeft = Status;
        if (Bike is { } b) b.currentTime = Engine.Clock.Time;
    }

    public void RightInput(bool Status)
    {
        held.IsRight = Status;
        if (Bike is { } b) b.currentTime = Engine.Clock.Time;
    }

    public void Jump()
    {
        if (Bike is { } b) b.isJump = true;
    }

    public void NOSStatus(bool value)
    {
        if (Bike is not { } b) return;
        if (value && !b.isNOSFull) return;
        b.isNOS = value;
        if (value) NitroButton(false);
    }

    /// <summary>Held: the boost torques and 20 more wheel speed; let go: back to the bike's own.</summary>
    public void BoostSpeed(bool status)
    {
        if (Bike is not { } b) return;
        b.currentRearWheelTorque = status ? b.boostTorqueRear : b.torqueRearWheel;
        b.currentFrontWheelTorque = status ? b.boostTorqueFront : b.torqueFrontWheel;
        float extra = status ? 20 : 0;
        if (!b.isNOS) b.rearWheel.maxAngularVelocity = b.maxSpeedRearWheel + extra;
        b.frontWheel.maxAngularVelocity = b.maxSpeedFrontWheel + extra;
    }

    public void DelayedDisableObject(GameObject Object) => StartCoroutine(HideLater(Object));

    private static IEnumerator HideLater(GameObject o)
    {
        yield return new WaitForSeconds(BannerSeconds);
        o.SetActive(false);
    }

    public void SetWinText() { }

    public void NitroButton(bool interactable)
    {
        if (NOSButton is not null) NOSButton.interactable = interactable;
    }

    public void SetScoreText(int Score)
    {
        if (scoreText is not null) scoreText.text = "Score : " + Race.NumberText.Of(Score);
    }

    public void SetCrashText()
    {
        if (CrashImages.Count == 0) return;
        var banner = CrashImages[CurrentCrashImageIndex];
        banner.SetActive(true);
        DelayedDisableObject(banner);
        CurrentCrashImageIndex = (CurrentCrashImageIndex + 1) % CrashImages.Count;
    }

    public void ShowAirTimeText(float AirTime)
    {
        AirTextBG?.SetActive(true);
        if (AirTimeText is not null) AirTimeText.text = SideTexts.AirTime(AirTime);
    }

    public void HideAirTime() => AirTextBG?.SetActive(false);

    public void BackFlipEffect() => FlipEffect(BackFlipImage);
    public void FrontFlipEffect() => FlipEffect(FrontFlipImage);

    private void FlipEffect(GameObject? banner)
    {
        SideScrollerHandler.Instance?.PlayCheerSound();
        if (banner is not null)
        {
            banner.SetActive(true);
            DelayedDisableObject(banner);
        }
        FlipCounter += 1;
    }

    public void RefillHealth()
    {
        foreach (var icon in HealthPoints) icon.color = Color.white;
    }

    /// <summary>The health icon at this count turns black.</summary>
    public void UseHealth(int icon)
    {
        if ((uint)icon < (uint)HealthPoints.Count) HealthPoints[icon].color = new Color(0, 0, 0, 1);
    }

    /// <summary>
    /// Fills the level-complete panel and pays: the air bonus, the flip bonus and the level bonus
    /// times the multiplier. The run is paid once: a second call (the doubling video) pays only
    /// what the larger multiplier adds.
    /// </summary>
    public void SetLevelCompleteUI(int RewardMultipler)
    {
        var cash = Stored.Of(Engine).Cash;
        int before = paid?.PreviousCash ?? cash.Value;
        var r = SideRunRules.Reward(before, TotalAirTime, FlipCounter, PerSecAirTimeReward, PerFlipReward, PerLevelReward, RewardMultipler);
        int owed = r.Paid - (paid?.Paid ?? 0);
        if (owed > 0) cash.Add(owed);
        paid = r;
        if (PreviousCashText is not null) PreviousCashText.text = Money.Text(r.PreviousCash);
        if (AirTimeBonusText is not null) AirTimeBonusText.text = Money.Text(r.AirBonus);
        if (FlipsBonusText is not null) FlipsBonusText.text = Money.Text(r.FlipBonus);
        if (LevelCompleteBonusText is not null) LevelCompleteBonusText.text = r.LevelBonusText;
        if (TotalRewardText is not null) TotalRewardText.text = Money.Text(cash.Value);
    }
}
