using Throttle.Game.Content;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Race;

/// <summary>
/// Where a race on one of the track pack's tracks goes while the pack is not open. While the pack is
/// being retrieved the race waits for it on the loading screen; otherwise the player is taken to the
/// mode screen with the pack's panel up, where the race card asks for the pack, as a continue after a
/// result does. The race scene on such a track is only this behaviour (and a dark camera): it
/// decides on its first frame, once the run's objects (the pack's service among them) have started.
/// </summary>
public sealed class PackTrackRoute : Behaviour
{
    public int track;
    /// <summary>The scene that waits for the pack: the race scene, or the free ride's (whose area is in the pack).</summary>
    public string scene = ConstantValues.GamePlayScene;
    private bool gone;

    /// <summary>The race scene in place of the race: a dark screen that leaves at once.</summary>
    public static void Build(int track) => Build(track, ConstantValues.GamePlayScene);

    /// <summary>A scene that needs the pack, in place of itself: a dark screen that leaves at once.</summary>
    public static void Build(int track, string scene)
    {
        var cam = new GameObject("PackTrackCamera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#0E1117");
        var route = cam.gameObject.AddComponent<PackTrackRoute>();
        route.track = track;
        route.scene = scene;
    }

    protected override void Update()
    {
        if (gone) return;
        gone = true;
        if (scene == ConstantValues.GamePlayScene) Divert(track);
        else Divert(scene, "the free ride");
    }

    /// <summary>The race can be built on this track now.</summary>
    public static bool Ready(int track) => TrackFile.Available(track);

    /// <summary>
    /// The loading screen holds its switch to the race scene while the race's pack track waits for a
    /// retrieval that is under way.
    /// </summary>
    public static bool Waiting
        => (ConstantValues.SceneToBeLoaded == ConstantValues.FreeModeScene
            || (ConstantValues.SceneToBeLoaded == ConstantValues.GamePlayScene && TrackFile.InPack(Stored.Of(Engine.Current).Progress.SelectedTrack)))
           && !ConstantValues.AssetBundleLoaded
           && BundlesRetriever.DownloadStarted;

    /// <summary>How far the retrieval the race waits for has gone, 0 to 1.</summary>
    public static float Progress => BundlesRetriever.Instance?.BundleRequest?.downloadProgress ?? 0f;

    /// <summary>The race scene was opened on a pack track without the pack: it waits, or goes to the mode screen.</summary>
    public static void Divert(int track) => Divert(ConstantValues.GamePlayScene, $"the race on track {track}");

    /// <summary>A scene that needs the pack was opened without it: it waits for the pack, or goes to the mode screen.</summary>
    public static void Divert(string scene, string what)
    {
        if (BundlesRetriever.DownloadStarted)
        {
            Log.Info($"{what} waits for the track pack");
            ConstantValues.SceneToBeLoaded = scene;
        }
        else
        {
            Log.Warning($"{what} needs the track pack, which is not open: to the mode screen");
            ConstantValues.SceneToBeLoaded = ConstantValues.ModeSelectionScene;
            BundlesRetriever.Instance?.ShowPanel();
        }
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }
}
