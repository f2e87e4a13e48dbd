using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Services.Analytics;

namespace Throttle.Game.Services;

/// <summary>
/// Starts the analytics and remote-settings services and is the only path by which events are
/// sent. Events asked for before the services are ready are dropped. Survives scene loads.
/// </summary>
public sealed class FireBaseInitialization : Behaviour
{
    [ThreadStatic] public static FireBaseInitialization? Instance;
    public static bool firebaseInitialized { get => State.RunValues.Current.firebaseInitialized; set => State.RunValues.Current.firebaseInitialized = value; }
    public DependencyStatus? dependencyStatus;

    protected override void Awake() => Singletons.KeepFirst(ref Instance, this);

    protected override void OnDestroy()
    {
        if (Singletons.Release(ref Instance, this)) firebaseInitialized = false;
    }

    protected override void Start()
    {
        if (Instance != this) return; // a later copy, removed at the end of this frame
        var analytics = Engine.GetService<LocalAnalytics>();
        if (analytics is null) { Engine.Log.Error(DiagnosticLines.AnalyticsUnresolved + ": no analytics service"); return; }
        analytics.CheckAndFixDependencies(status =>
        {
            dependencyStatus = status;
            if (status == DependencyStatus.Available) InitializeFirebase();
            else Engine.Log.Error($"{DiagnosticLines.AnalyticsUnresolved}: {status}");
        });
    }

    public void InitializeFirebase()
    {
        RemoteValues.Instance?.iniliaze();
        firebaseInitialized = true;
    }

    /// <summary>Sends the named event when the services are ready; otherwise drops it.</summary>
    public void LogEvent(string name)
    {
        if (!firebaseInitialized) return;
        Engine.GetService<LocalAnalytics>()?.LogEvent(name);
    }
}
