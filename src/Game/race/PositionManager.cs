using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The player's live place in the field: ranked again at every checkpoint the player passes, shown
/// as "place/riders" on the screen and over the player's head, and every change of place gets a
/// comment with a cheer or a boo. The final place at the finish is the lap manager's.
/// </summary>
public sealed class PositionManager : Behaviour
{
    public const float CollectDelay = 1f;
    public const float CheerSeconds = 2.1f;
    /// <summary>How long a comment stays on the screen.</summary>
    public const float CommentSeconds = 2.5f;

    [ThreadStatic] public static PositionManager? Instance;
    public GameObject? player;
    public GameObject? enemy;
    public readonly List<GameObject> bike_Pos = new();
    public readonly List<TriggerDetector> triggerDetector = new();
    public int total_count;
    public int posit;
    public int StartPosit;
    public int messageposit = 4;
    public int current_position;
    public int total_waypoint;
    public Text? position_text;
    public Text? position_message_txt;
    /// <summary>What is shown while a comment is up (the comment text's own object when not set).</summary>
    public GameObject? position_message_box;
    public List<string> goodcoments = new(RaceComments.Cheers);
    public List<string> badcomments = new(RaceComments.Jeers);
    public List<AudioSource> CheeringAudios = new();
    public AudioSource? BoooAudio;
    public int audioPalyed;
    public DirectionController? playerDirection;
    /// <summary>How many times the ranking ran.</summary>
    public int updates;

    private int[] counts = Array.Empty<int>();

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        total_count = 0;
        messageposit = 4;
        position_text ??= UIManager.Instance?.position_text;
        if (Stored.Of(Engine).Mode == GameMode.Stunt)
            position_text?.transform.parent?.gameObject.SetActive(false);
        // the racing line: the track's, or the duel's checkpoints
        if ((PlayersSpawnManager.Instance?.waypoints ?? Pvp.PVPModeHandler.Instance?.GetWayPoint()) is { } w) total_waypoint = w.transform.childCount - 1;
        Invoke(nameof(CollectRiders), CollectDelay);
        // a comment comes in the middle of the race: its calls are looked up now
        PrepareInvoke(nameof(StopCheer));
        PrepareInvoke(nameof(HideComment));
    }

    /// <summary>Takes the riders in a fixed order, the opponents first and the player last.</summary>
    public void CollectRiders()
    {
        if (player is null || enemy is null) return;
        bike_Pos.Clear();
        triggerDetector.Clear();
        bool pvp = Stored.Of(Engine).Mode == GameMode.PVP;
        var group = enemy.transform;
        int n = pvp ? 1 : group.childCount;
        for (int i = 0; i < n; i++)
        {
            var rider = pvp ? enemy : group.GetChild(i).gameObject;
            bike_Pos.Add(rider);
            if (rider.GetComponent<TriggerDetector>() is { } d) triggerDetector.Add(d);
        }
        bike_Pos.Add(player);
        total_count = bike_Pos.Count;
        counts = new int[triggerDetector.Count];
        playerDirection = player.GetComponent<DirectionController>();
        SetStartPositions();
    }

    private int PlayerCount => playerDirection?.checkPointCounter ?? 0;

    private int Rank()
    {
        for (int i = 0; i < counts.Length; i++) counts[i] = triggerDetector[i].checkPointCounter;
        return RaceComments.LivePlace(PlayerCount, counts);
    }

    public void SetStartPositions()
    {
        int below = 0;
        foreach (var d in triggerDetector) if (d.checkPointCounter < PlayerCount) below++;
        StartPosit = 1 + below;
        Show(StartPosit);
    }

    /// <summary>The player passed a checkpoint: the place is ranked again and a change is commented on.</summary>
    public void DoPositionUpdate()
    {
        updates++;
        // the place at the line is the lap manager's; no comment comes over the result
        if (total_count == 0 || LapManager.Instance is { finished: true }) return;
        posit = Rank();
        Show(posit);
        if (posit != messageposit) Comment();
    }

    private void Show(int place)
    {
        if (position_text is not null) position_text.text = RaceComments.PlaceOfField(place, total_count);
        PlayerPosTxt.Instance?.PositionOnPlayerHead(place);
    }

    private void Comment()
    {
        var box = position_message_box ?? position_message_txt?.gameObject;
        if (box is not null && box.activeSelf) return;
        int r = Rand.Range(0, 2);
        string line;
        if (posit < messageposit)
        {
            if (r == 1)
            {
                line = goodcoments.Count > 0 ? goodcoments[Rand.Range(0, goodcoments.Count)] : RaceComments.Gained(posit, total_count);
                if (CheeringAudios.Count > 0)
                {
                    audioPalyed = Rand.Range(0, CheeringAudios.Count);
                    CheeringAudios[audioPalyed]?.Play();
                    Invoke(nameof(StopCheer), CheerSeconds);
                }
            }
            else line = RaceComments.Gained(posit, total_count);
        }
        else if (r == 1)
        {
            line = badcomments.Count > 0 ? badcomments[Rand.Range(0, badcomments.Count)] : RaceComments.Lost(posit, total_count);
            BoooAudio?.Play();
        }
        else line = RaceComments.Lost(posit, total_count);
        messageposit = posit;
        if (position_message_txt is null) return;
        position_message_txt.text = line;
        box!.SetActive(true);
        Invoke(nameof(HideComment), CommentSeconds);
    }

    public void StopCheer()
    {
        if (audioPalyed >= 0 && audioPalyed < CheeringAudios.Count) CheeringAudios[audioPalyed]?.Stop();
    }

    public void HideComment() => (position_message_box ?? position_message_txt?.gameObject)?.SetActive(false);
}
