using Throttle.Platform.Core;

namespace Throttle.Game.Services;

/// <summary>The track pack's service: the mode screen asks it to download and hands it the task to run afterwards.</summary>
public sealed class BundlesRetriever : Behaviour
{
    public static BundlesRetriever? Instance;
    public Action? AfterDownloadTask;

    /// <summary>A retrieval request has been issued and has not failed.</summary>
    public static bool DownloadStarted { get => State.RunValues.Current.DownloadStarted; set => State.RunValues.Current.DownloadStarted = value; }

    protected override void Awake() => Singletons.KeepFirst(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    /// <summary>The mode screen's request: ignored while a request runs or once the pack is open.</summary>
    public void DownloadReources(Action? task)
    {
        if (DownloadStarted || State.ConstantValues.AssetBundleLoaded) return;
        AfterDownloadTask = task;
    }
}
