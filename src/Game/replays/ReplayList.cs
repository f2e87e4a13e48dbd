using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting.Replay;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Replays;

/// <summary>
/// The REPLAYS screen's handler: shows the newest kept runs a row each, pins and lets go with <c>pin:N</c>, opens
/// one in the theatre with <c>replay:N</c> (apart from the player's own game, see <see cref="TheatreLauncher"/>) and
/// goes back to the main menu with <c>close</c> or Escape. An unreadable run is listed with no WATCH.
/// </summary>
public sealed class ReplayList : Behaviour
{
    public const int Rows = 10;

    public readonly List<(GameObject row, Text line, Button pin, Button open)> rows = new();
    public Text? note;
    public Button? back;
    private List<KeptRun> runs = new();
    private ReplayStore? store;

    /// <summary>The runs listed, newest first (the rows show the first <see cref="Rows"/>).</summary>
    public IReadOnlyList<KeptRun> Runs => runs;

    protected override void Start()
    {
        store = ReplayStore.Of(Engine);
        Refresh();
        back?.Select();
    }

    protected override void Update()
    {
        var launcher = Engine.GetService<TheatreLauncher>();
        if (launcher is not null && launcher.Poll()) Refresh();
        if (launcher is { Watching: true }) return;
        if (UiSystem.Current.backPressed) btnEvents(MenuButtons.Replays.Close);
    }

    public void btnEvents(string name)
    {
        if (Engine.GetService<TheatreLauncher>() is { Watching: true }) return;
        if (name == MenuButtons.Replays.Close)
        {
            ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
            SceneManager.LoadScene(ConstantValues.LoadingScene);
            return;
        }
        int colon = name.IndexOf(':');
        string op = colon < 0 ? name : name[..(colon + 1)];
        if (op is not (MenuButtons.Replays.PinPrefix or MenuButtons.Replays.OpenPrefix) || !int.TryParse(name.AsSpan(colon + 1), out int row) || row < 0 || row >= Rows)
        {
            UnknownButton.Warn(this, name);
            return;
        }
        if (row >= runs.Count) return; // a row with no run shows no buttons
        var run = runs[row];
        switch (op)
        {
            case MenuButtons.Replays.PinPrefix:
                store?.SetPinned(run.File, !run.Pinned);
                Refresh();
                break;
            case MenuButtons.Replays.OpenPrefix when run.Unreadable is null && store is not null:
                if (Engine.GetService<TheatreLauncher>()?.Open(store.PathOf(run)) == true && note is not null) note.text = "WATCHING IN THE THEATRE: CLOSE IT TO COME BACK HERE";
                else Refresh();
                break;
            default: break; // an unreadable run is not opened
        }
    }

    private void Refresh()
    {
        runs = store?.List() ?? new List<KeptRun>();
        if (note is not null)
        {
            var outcome = Engine.GetService<TheatreLauncher>()?.LastOutcome;
            note.text = runs.Count == 0 ? "NO RUNS KEPT YET: FINISH A RUN AND IT IS KEPT HERE"
                : outcome is not null && outcome != "watched" ? outcome.ToUpperInvariant()
                : "NEWEST FIRST: THE BEST AND THE LAST OF EACH TRACK, MODE AND LEVEL, AND WHAT YOU PIN";
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var (go, line, pin, open) = rows[i];
            bool shown = i < runs.Count;
            go.SetActive(shown);
            if (!shown) continue;
            var run = runs[i];
            line.text = run.Describe();
            line.color = run.Unreadable is null ? UiStyle.Text : UiStyle.Danger;
            pin.GetComponentInChildren<Text>(true)!.text = run.Pinned ? "PINNED" : "PIN";
            pin.gameObject.SetActive(run.Unreadable is null);
            open.gameObject.SetActive(run.Unreadable is null);
        }
    }
}
