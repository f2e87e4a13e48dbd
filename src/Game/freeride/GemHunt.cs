using System.Numerics;
using Throttle.Game.Services;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Freeride;

/// <summary>
/// The gem hunt, a layer of the free ride: the pickups are laid out in one of sixteen sequences, the
/// arrow points at the sequence's gem (pickup 5 of every sequence), taking the gem moves on to the
/// next sequence 2 s later, taking the last pickup still out lays the same sequence out again at
/// once, and a play clock runs once the intro is over. Switched off, it reports the gems and the play time.
/// </summary>
public sealed class FreemodeManager : Behaviour
{
    public const int Sequences = 16, PickupCount = 23, GemIndex = 5;
    public const float ResetDelay = 2f;
    [ThreadStatic] public static FreemodeManager? Instance;

    public int SequenceIndex;
    public GameObject? DiretionArrow;
    public List<Transform> ParentDiamondPosers = new();
    public List<GameObject> Picksups = new();
    public Vector3 CurrentDiamond;
    public List<ParticleSystem?> pickupParticles = new();
    public Text? TimeDisplayerText;
    public TimeSpan TS;
    public int Gems_Acquired;
    public float GameTime;
    public bool CanShowTime;
    private int shownSecond = -1;

    protected override void Awake()
    {
        Singletons.Claim(ref Instance, this);
        SequenceIndex = 0;
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    public void CustomStart()
    {
        SequenceIndex = 0;
        SetUpDiamond_Func();
    }

    public void SetUpDiamond_Func()
    {
        for (int i = 0; i < PickupCount && i < Picksups.Count; i++) Picksups[i].SetActive(false);
        if (SequenceIndex < 0 || SequenceIndex >= ParentDiamondPosers.Count) return;
        var spots = ParentDiamondPosers[SequenceIndex];
        for (int k = 0; k < spots.childCount && k < Picksups.Count; k++)
        {
            var at = spots.GetChild(k).position;
            Picksups[k].SetActive(true);
            Picksups[k].transform.position = at;
            if (k == GemIndex)
            {
                DiretionArrow?.SetActive(true);
                CurrentDiamond = at;
            }
            if (k < pickupParticles.Count && pickupParticles[k] is { } fx) fx.transform.position = at;
        }
    }

    protected override void LateUpdate()
    {
        if (CurrentDiamond.LengthSquared() < 1e-10f || DiretionArrow is null) return;
        DiretionArrow.transform.LookAt(new Vector3(CurrentDiamond.X, DiretionArrow.transform.position.Y, CurrentDiamond.Z));
    }

    /// <summary>Pickup i was taken (it has switched itself off).</summary>
    public void DeactivePickup(int i)
    {
        if (i < pickupParticles.Count) pickupParticles[i]?.Play();
        if (i == GemIndex)
        {
            FireBaseInitialization.Instance?.LogEvent(FreeRideEvents.GemAcquired);
            Gems_Acquired++;
            CurrentDiamond = Vector3.Zero;
            DiretionArrow?.SetActive(false);
            SequenceIndex = (SequenceIndex + 1) % Sequences;
            CancelInvoke(nameof(resetDiamonds));
            Invoke(nameof(resetDiamonds), ResetDelay);
        }
        foreach (var p in Picksups)
            if (p.activeSelf) return;
        CancelInvoke(nameof(resetDiamonds));
        SetUpDiamond_Func();
    }

    public void resetDiamonds() => SetUpDiamond_Func();

    protected override void Update()
    {
        if (!CanShowTime) return;
        GameTime += Time.deltaTime;
        TS = TimeSpan.FromSeconds(GameTime);
        int s = (int)GameTime;
        if (s == shownSecond || TimeDisplayerText is null) return;
        shownSecond = s;
        TimeDisplayerText.text = PlayClock(GameTime);
    }

    /// <summary>The play clock's text: hours, minutes and seconds, two digits each.</summary>
    public static string PlayClock(float seconds)
    {
        var ts = TimeSpan.FromSeconds(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", ts.Hours, ts.Minutes, ts.Seconds);
    }

    protected override void OnDisable() => DiretionArrow?.SetActive(false);

    /// <summary>The gems found and the play time, to analytics.</summary>
    public void SetFinalFireBaseValues()
    {
        DiretionArrow?.SetActive(false);
        var analytics = FireBaseInitialization.Instance;
        analytics?.LogEvent(FreeRideEvents.TotalGems + Gems_Acquired.ToString(System.Globalization.CultureInfo.InvariantCulture));
        analytics?.LogEvent(FreeRideEvents.GameTime(GameTime));
    }

    /// <summary>No effect: the gem hunt's other pickups pay nothing.</summary>
    public void GemAditive_Func() { }

    /// <summary>No effect.</summary>
    public void CashAditiveFunc() { }
}
