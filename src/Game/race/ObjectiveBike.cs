using Throttle.Game.Services;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The panel that opens a gameplay scene: with a bike still locked it offers that bike for one ride
/// in return for a rewarded video (or the player declines and rides the own bike); with every bike
/// owned it hides itself and starts the game at once.
/// </summary>
public sealed class ObjectiveBike : Behaviour
{
    [ThreadStatic] public static ObjectiveBike? Instance;
    public Image? Bike;
    public Text? BikeName;
    public int BikeToUnlock;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void OnEnable()
    {
        bool armed = TrailBikeManager.Instance is { WatchVideoBikeSelection: true };
        if (!BikeOwnership.OwnsAll() && !armed && BikeOwnership.DrawOffer(Rand.Range) is >= 0 and var offer)
        {
            BikeToUnlock = offer;
            Log.Info("BikeToUnlock " + (BikeToUnlock + 1));
            if (BikeName is not null) BikeName.text = Art.BikeTuning.Bikes[BikeToUnlock].Name.ToUpperInvariant();
            if (Bike is not null) Bike.color = Art.BikeTuning.Bikes[BikeToUnlock].Paint;
            return;
        }
        Begin();
    }

    /// <summary>The offer's video: its reward arms the trial with the offered bike and starts the game.</summary>
    public void WatchVideoToUnlockBike()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads is null) return;
        ads.ShowRewardedVideo(() =>
        {
            TrailBikeManager.Instance?.Arm(BikeToUnlock);
            Begin();
        });
    }

    /// <summary>The player declines the offer and rides the own bike.</summary>
    public void Decline() => Begin();

    private void Begin()
    {
        gameObject.SetActive(false);
        if (PlayersSpawnManager.Instance is { } race) race.StartGame();
        else if (StuntModeHandler.Instance is { } stunt) stunt.StartGame();
        else Freeride.FreeModeManager.Instance?.StartGame();
    }
}
