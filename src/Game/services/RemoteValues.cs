/*
 * Holds the remote configuration behind two menu settings. FireBaseInitialization calls iniliaze
 * once its dependencies are available; that registers the defaults and then starts a fetch, whose
 * callback activates the new values on success. The getters do not wait for the fetch, so a menu
 * that asks early can get a different answer from one that asks after activation.
 */
using Throttle.Platform.Core;
using Throttle.Platform.Services.Analytics;

namespace Throttle.Game.Services;

/// <summary>
/// The two remote settings the menus read: whether onboarding is on and in which order the mode
/// screen places its cards. Registers their defaults, fetches and activates the server's values.
/// </summary>
public sealed class RemoteValues : Behaviour
{
    public const string OnBoardingKey = "QVR_OnBoard";
    public const string ModePlacementaKey = "QVR_M_Placement";

    [ThreadStatic] public static RemoteValues? Instance;
    public bool is_initialized;
    public Dictionary<string, object> defaults = new();

    private LocalRemoteConfig? Config => Engine.GetService<LocalRemoteConfig>();

    protected override void Awake() => Singletons.KeepFirst(ref Instance, this);

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    public void iniliaze()
    {
        // The flag means the fetch was asked for, not that it finished. Later calls return here,
        // so a failed fetch is not repeated through this method.
        if (is_initialized) return;
        defaults = new Dictionary<string, object> { [OnBoardingKey] = true, [ModePlacementaKey] = 0 };
        // Defaults go in before the fetch starts, so onboarding on and placement 0 are registered
        // whatever its outcome.
        Config?.SetDefaults(defaults);
        Fetch();
        is_initialized = true;
    }

    private void Fetch()
    {
        log("Fetching data...");
        var config = Config;
        if (config is null) return;
        config.Fetch(TimeSpan.FromMinutes(1), state =>
        {
            if (state == FetchTaskState.Canceled) log("Fetch canceled.");
            else if (state == FetchTaskState.Faulted) log("Fetch encountered an error.");
            else log("Fetch completed successfully!");
            // The task state above only picks a log line; LastFetch decides whether values are
            // activated. A fetch that ends in Failure activates nothing.
            switch (config.LastFetch)
            {
                case LastFetchStatus.Success:
                    config.Activate();
                    log($"Remote data loaded and ready (last fetch time {config.FetchTime}).");
                    break;
                case LastFetchStatus.Failure:
                    if (config.FailureReason == FetchFailureReason.Throttled) log("Fetch throttled until " + config.ThrottledEndTime);
                    else log("Fetch failed for unknown reason");
                    break;
                default:
                    log("Latest Fetch call still pending.");
                    break;
            }
        });
    }

    public ConfigValue getRemoteValue(string key)
    {
        // With no configuration service the result is the default ConfigValue, not the entry in
        // the defaults dictionary.
        var value = Config?.GetValue(key) ?? default;
        log("Getting Remote Value for Key: " + key + " Value:" + value.StringValue);
        return Config?.GetValue(key) ?? default;
    }

    /// <summary>The mode-card placement, the remote number truncated to an integer.</summary>
    public int GetModePlacementIndex() => (int)getRemoteValue(ModePlacementaKey).DoubleValue;

    public bool CanUseOnBoarding() => getRemoteValue(OnBoardingKey).BooleanValue;

    public void log(string text) => Engine.Log.Info("RemoteConfig::" + text);
}
