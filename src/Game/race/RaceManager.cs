using System.Collections;
using Throttle.Game.Bike;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// The countdown: when enabled it freezes every bike, shows the pictures 3, 2, 1 for a second
/// each, then "GO" and releases every bike in the same step; half a second later the riding screen
/// starts and the pictures go.
/// </summary>
public sealed class RaceManager : Behaviour
{
    public static readonly WaitForSeconds Second = new(1f), Half = new(0.5f);

    public bool raceStart;
    public int timer;
    public bool start_timer;
    public GameObject? opponents;
    public GameObject? player;
    public GameObject? ready_start;
    /// <summary>Called when the riding screen starts (the end of the countdown).</summary>
    public Action? StartUI;
    /// <summary>Called in the step the bikes get control ("GO").</summary>
    public Action? Go;
    /// <summary>Seconds on the race clock (it runs while <see cref="start_timer"/> is set).</summary>
    public float elapsed;

    private readonly List<BikeControl> bikes = new();

    protected override void OnEnable()
    {
        start_timer = false;
        var spawner = PlayersSpawnManager.Instance;
        var duel = Pvp.PVPModeHandler.Instance;
        opponents = spawner is not null ? spawner.opponents : duel?.Opponent;
        player = spawner is not null ? spawner.player : StuntModeHandler.Instance?.player ?? duel?.player ?? Survival.SurvivalModeHandler.Instance?.player;
        bikes.Clear();
        if (opponents is not null) bikes.AddRange(opponents.GetComponentsInChildren<BikeControl>());
        if (player?.GetComponent<BikeControl>() is { } p) bikes.Add(p);
        foreach (var b in bikes) b.activeControl = false;
        timer = 0;
        elapsed = 0;
        StartCoroutine(Countdown());
    }

    protected override void Update()
    {
        if (!start_timer) return;
        elapsed += Time.deltaTime;
        int whole = (int)elapsed;
        if (whole == timer) return;
        timer = whole;
        if (UIManager.Instance?.time_text is { } t) t.text = RaceRewards.Clock(timer);
    }

    private IEnumerator Countdown()
    {
        Show(0);
        yield return Second;
        Show(1);
        yield return Second;
        Show(2);
        yield return Second;
        Show(3);
        foreach (var b in bikes) b.activeControl = true;
        start_timer = true;
        raceStart = true;
        Go?.Invoke();
        yield return Half;
        StartUI?.Invoke();
        Show(4);
    }

    /// <summary>Activates countdown picture k and hides the others (k past the last hides them all).</summary>
    public void Show(int k)
    {
        if (ready_start is null) return;
        var t = ready_start.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == k);
    }
}
