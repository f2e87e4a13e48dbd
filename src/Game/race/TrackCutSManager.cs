using System.Collections;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The track's intro: enabled when the race activates the track. In race mode the intro camera flies
/// over the place with the gameplay sound muted, and the skip button counts down "SKIP 03" to "SKIP"
/// before it can be pressed; when the flight ends or is skipped the riders are created (once), handed
/// to the lap and position managers, and the gameplay objects kept hidden are shown again. Knockout
/// has no intro (its riders are created at once by the spawner); a stunt course skips it at once.
/// </summary>
public sealed class TrackCutSManager : Behaviour
{
    public const string SkipLabel = "SKIP";
    public const int SkipSeconds = 3;
    private static readonly WaitForSeconds Second = new(1f);

    /// <summary>Gameplay objects hidden during the intro and shown at its end.</summary>
    public List<GameObject?> ObjectsToactivate = new();
    /// <summary>The intro camera with its flight, and the intro's screen.</summary>
    public GameObject? Cutscene;
    public bool Skipped;
    public Text? SkipText;
    public Button? SkipBtn;
    /// <summary>The gameplay sound, muted while the intro runs.</summary>
    public AudioSource? GP;
    public float vol = 1f;
    /// <summary>The track this intro belongs to (its length comes from the index).</summary>
    public int track;
    /// <summary>Skip at once, as stunt mode does (tests and benchmarks of the race itself).</summary>
    public bool skipAtOnce;
    /// <summary>True once the riders were created.</summary>
    public bool spawned { get; private set; }
    private bool muted;

    /// <summary>The intro's length by track index; another index has none.</summary>
    public static float IntroLength(int track) => track switch
    {
        0 => 67f,
        1 => 57f,
        2 => 57f,
        3 => 56f,
        4 => 50f,
        _ => 0f,
    };

    protected override void OnEnable()
    {
        Skipped = false;
        var spawner = PlayersSpawnManager.Instance;
        if (spawner is not null) spawner.CutSceneSkipped = false;
        if (StuntModeHandler.Instance is { } stunt) stunt.CutSceneSkipped = false;
        var mode = Stored.Of(Engine).Mode;
        // a stunt course has no fly-through: its rider comes at once
        if (mode == GameMode.Stunt && StuntModeHandler.Instance is not null)
        {
            SkipCutScene();
            return;
        }
        if (mode != GameMode.Race) return;
        if (skipAtOnce)
        {
            SkipCutScene();
            return;
        }
        Cutscene?.SetActive(true);
        foreach (var o in ObjectsToactivate) o?.SetActive(false);
        StartCoroutine(IntroTimer());
        if (GP is not null)
        {
            vol = GP.volume;
            GP.volume = 0;
            muted = true;
        }
        if (SkipText is not null) SkipText.text = Label(SkipSeconds);
        if (SkipBtn is not null) SkipBtn.interactable = false;
        StartCoroutine(SkipCountdown());
    }

    private static string Label(int seconds) => SkipLabel + " " + seconds.ToString("00");

    /// <summary>Once a second the label counts down; at "SKIP 00" it reads "SKIP" and the button can be pressed.</summary>
    private IEnumerator SkipCountdown()
    {
        while (true)
        {
            yield return Second;
            if (SkipText is null) continue;
            var text = SkipText.text;
            if (!text.StartsWith(SkipLabel + " ") || !int.TryParse(text.AsSpan(SkipLabel.Length + 1), out int left) || left <= 0) continue;
            SkipText.text = Label(left - 1);
            if (left - 1 > 0) continue;
            SkipText.text = SkipLabel;
            if (SkipBtn is not null) SkipBtn.interactable = true;
        }
    }

    private IEnumerator IntroTimer()
    {
        float length = IntroLength(track);
        if (length > 0) yield return new WaitForSeconds(length);
        if (Skipped)
        {
            RestoreVolume();
            yield break;
        }
        Cutscene?.SetActive(false);
        Finish();
    }

    /// <summary>The skip button: the riders are created now and the intro is over.</summary>
    public void SkipCutScene()
    {
        Skipped = true;
        if (PlayersSpawnManager.Instance is { } spawner) spawner.CutSceneSkipped = true;
        if (StuntModeHandler.Instance is { } stunt) stunt.CutSceneSkipped = true;
        Cutscene?.SetActive(false);
        Finish();
    }

    /// <summary>Creates the riders (only the first time), hands them over and ends the intro.</summary>
    private void Finish()
    {
        var spawner = PlayersSpawnManager.Instance;
        if (!spawned && spawner is not null)
        {
            spawned = true;
            spawner.spawnBikers();
            if (PositionManager.Instance is { } pm) { pm.player = spawner.player; pm.enemy = spawner.opponents; }
            if (spawner.lapManager is { } lm) { lm.player = spawner.player; lm.enemy = spawner.opponents; }
            Show(6);
            Show(7);
            spawner.lapManager?.getPlayer();
        }
        else if (!spawned && StuntModeHandler.Instance is { } stunt)
        {
            spawned = true;
            stunt.spawnBikers();
            if (PositionManager.Instance is { } pm) pm.player = stunt.player;
            if (stunt.lap_manager is { } lm) lm.player = stunt.player;
            Show(5);
            Show(6);
            stunt.lap_manager?.getPlayer();
        }
        enabled = false;
        RestoreVolume();
    }

    private void Show(int entry)
    {
        if (entry < ObjectsToactivate.Count) ObjectsToactivate[entry]?.SetActive(true);
    }

    /// <summary>Gives the gameplay sound back the volume it had; a sound this intro never muted is left alone.</summary>
    private void RestoreVolume()
    {
        if (GP is not null && muted) GP.volume = vol;
    }

    protected override void OnDisable()
    {
        foreach (var o in ObjectsToactivate) o?.SetActive(true);
    }
}
