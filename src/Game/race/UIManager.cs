using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Services;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The race screen's layout: the texts and objects the lap, position and screen logic write into
/// (lap, time, place, cash, the result panels with their rows, the trophy, the steering layouts and
/// the speed meter).
/// </summary>
public sealed class UIManager : Behaviour
{
    [ThreadStatic] public static UIManager? Instance;
    /// <summary>The sleep setting under which the screen never dims.</summary>
    public const int NeverSleep = -1;

    public Text? position_text, p1txt, p2txt, p3txt, leveltxt, initleveltxt, lap_text, time_text, cash_text, fail_cash_text, complete_level_text, fail_level_text;
    public GameObject? popUpAd, wrong_direction, LevelComplete, LevelFail, LevelComplete1, LevelFail1;
    /// <summary>The nine seconds to double a won race's reward, shown before <see cref="LevelComplete"/>, and its amount.</summary>
    public GameObject? DoubleRewardPanel;
    public Text? double_amount_text;
    /// <summary>The result lists, one row a place: each row is an image with a "Name" text.</summary>
    public GameObject? complete_positions, fail_positions;
    /// <summary>The reward rows of the won result, one a place.</summary>
    public GameObject? game_complete_reward;
    public GameObject? buttons_control, tilt_control, Meter;
    /// <summary>The riding controls' screen (pedals, nitro, reset and the rest), cleared with the meter for a jump's shot.</summary>
    public GameObject? riding_screen;
    public bool isLevelCompleted, isLevelStarted, isLevelFailed;
    public Image? Trophy;
    public GameObject? TrophyGlowObject;
    public Texture? FailTrophy;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        Application.targetFrameRate = ConstantValues.TargetFrameRate;
        Application.sleepTimeout = NeverSleep;
    }

    /// <summary>The end of the countdown: the meter and the running-race panel come up with the chosen steering.</summary>
    public void StartUI()
    {
        // a run that has its result keeps its screen clear (a jump's shot may end after the finish)
        if (isLevelCompleted || isLevelFailed || LapManager.Instance is { finished: true }) return;
        riding_screen?.SetActive(true);
        Meter?.SetActive(true);
        var ui = UIController.instance;
        if (ui is null) return;
        ui.activatingPanels(0);
        ui.controlSetting();
    }

    public void SetLossTrophy()
    {
        if (Trophy is not null && FailTrophy is not null) Trophy.sprite = FailTrophy;
        TrophyGlowObject?.SetActive(false);
    }

    /// <summary>Clears the screen for a jump's camera shot.</summary>
    public void CloseGamePalyUi()
    {
        var ui = UIController.instance;
        if (ui is not null && ui.panels.Count > 0) ui.panels[0]?.SetActive(false);
        Meter?.SetActive(false);
        riding_screen?.SetActive(false);
        buttons_control?.SetActive(false);
        tilt_control?.SetActive(false);
    }

    /// <summary>Row <paramref name="index"/> of a result list gets a picture colour and a name; rows outside the list are skipped.</summary>
    public static void MarkRow(GameObject? list, int index, Color picture, string name)
    {
        if (list is null || index < 0 || index >= list.transform.childCount) return;
        var row = list.transform.GetChild(index);
        if (row.GetComponent<Image>() is { } img) img.color = picture;
        if (row.Find("Name")?.GetComponent<Text>() is { } t) t.text = name;
        // the place number reads on the highlight too
        if (row.Find("Place")?.GetComponent<Text>() is { } p) p.color = UiStyle.Text;
    }

    /// <summary>Shows reward row <paramref name="index"/> and hides the others.</summary>
    public void ShowRewardRow(int index)
    {
        if (game_complete_reward is null) return;
        var t = game_complete_reward.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == index);
    }
}
