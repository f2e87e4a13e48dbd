using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The offer on a result screen: with a bike still locked, that bike for the next ride in return for
/// a rewarded video (or the player declines); with every bike owned, play goes on at once.
/// </summary>
public sealed class BikeForTrailManager : Behaviour
{
    [ThreadStatic] public static BikeForTrailManager? Instance;
    public Image? Bike;
    public Text? BikeName;
    public int BikeToUnlock = -1;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void OnEnable()
    {
        BikeToUnlock = BikeOwnership.OwnsAll() ? -1 : BikeOwnership.DrawOffer(Rand.Range);
        if (BikeToUnlock < 0)
        {
            Next();
            return;
        }
        Log.Info("BikeToUnlock " + (BikeToUnlock + 1));
        var look = Art.BikeTuning.Bikes[BikeToUnlock];
        if (BikeName is not null) BikeName.text = look.Name.ToUpperInvariant();
        if (Bike is not null) Bike.color = look.Paint;
    }

    /// <summary>The offer's video: its reward arms the trial with the offered bike, then play goes on.</summary>
    public void WatchVideoToUnlockBike()
    {
        int bike = BikeToUnlock;
        AdsManagerWrapper.Instance?.ShowRewardedVideo(() =>
        {
            if (bike >= 0) TrailBikeManager.Instance?.Arm(bike);
            Next();
        });
    }

    /// <summary>The player turns the offer down: play goes on as it would without one.</summary>
    public void Decline() => Next();

    private void Next()
    {
        gameObject.SetActive(false);
        var mode = Stored.Of(Engine).Mode;
        var screen = UIController.instance;
        // the side run goes on to its next level, whichever mode the menus left stored
        if (SideScroller.SideScrollerHandler.Instance is { } side) side.BtnNext();
        else if (mode == GameMode.Stunt) screen?.NextStuntLevel();
        // the duel goes on to the next match; the race scenes go on by the progress
        else if (mode == GameMode.PVP) Pvp.PVPModeHandler.Instance?.BtnNext();
        else screen?.Continue();
    }
}
