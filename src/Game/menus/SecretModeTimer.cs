using System.Collections;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// The secret mode's countdown on screens other than the mode screen; when it runs out it announces
/// the mode with a panel whose claim button opens the mode screen.
/// </summary>
public sealed class SecretModeTimer : Behaviour
{
    /// <summary>The countdown of the screen shown now.</summary>
    [ThreadStatic] public static SecretModeTimer? instance;
    public GameObject? SecretModeObjective, Loading;
    /// <summary>What shows the countdown; it goes once the countdown is over.</summary>
    public GameObject? timerObject;
    /// <summary>Set where the panel must not be shown (a race).</summary>
    public bool GamePlay;
    public Text? TimmerText;
    public bool isTimerstarted;
    public bool isTimerCompleted;
    public float minutes, seconds;

    private static readonly WaitForSecondsRealtime ClaimDelay = new(1f);

    protected override void Awake() => Singletons.Claim(ref instance, this);
    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    protected override void Start()
    {
        var stored = Stored.Of(Engine);
        if (!stored.SecretTimerKnown) stored.SecretTimerCompleted = false;
        if (stored.SecretTimerCompleted)
        {
            isTimerstarted = false;
            isTimerCompleted = true;
            timerObject?.SetActive(false);
            return;
        }
        TimmerText?.gameObject.SetActive(true);
        isTimerCompleted = false;
    }

    private int closedOnFrame = -1;

    /// <summary>The announcement is on screen, or Escape closed it this frame (the screen leaves that Escape to it).</summary>
    public bool PanelOpen => SecretModeObjective?.activeSelf == true || closedOnFrame == Time.frameCount;

    protected override void Update()
    {
        if (SecretModeObjective?.activeSelf == true && UiSystem.Current.backPressed)
        {
            Later();
            closedOnFrame = Time.frameCount;
        }
        if (!isTimerstarted || isTimerCompleted) return;
        float t = SecretModeUnlocking.Remaining(Stored.Of(Engine));
        if (t > ModeSelectionTimer.CompleteBelow)
        {
            minutes = MathF.Floor(t / 60f);
            seconds = MathF.Floor(t % 60f);
            if (TimmerText is not null) TimmerText.text = ModeRules.Clock(t);
        }
        if (t > 0f) return;
        isTimerCompleted = true;
        var stored = Stored.Of(Engine);
        stored.SecretTimerCompleted = true;
        stored.SecretModeShown = false;
        if (!GamePlay) SecretModeObjective?.SetActive(true);
        timerObject?.SetActive(false);
    }

    public void Claim()
    {
        Loading?.SetActive(true);
        SecretModeObjective?.SetActive(false);
        Time.timeScale = 1f;
        StartCoroutine(OpenModeScreen());
    }

    private static IEnumerator OpenModeScreen()
    {
        yield return ClaimDelay;
        SceneManager.LoadScene(ConstantValues.ModeSelectionScene);
    }

    public void Later()
    {
        SecretModeObjective?.SetActive(false);
        Time.timeScale = 1f;
    }
}
