using System.Globalization;
using Throttle.Game.State;

namespace Throttle.Game.Menus;

/// <summary>
/// The names of the menus' buttons, a class a screen or panel. A builder names its buttons by these,
/// the screen's handler switches on them, and the bot, the tests and the automation script's
/// "click NAME" press them, so the texts stay as they are. A name "Operation:argument" is a button
/// that calls that operation with that argument.
/// </summary>
public static class MenuButtons
{
    /// <summary>The consent panel of the first scene.</summary>
    public static class Consent
    {
        public const string Ok = "Ok", No = "No", PrivacyPolicy = "PrivacyPolicy";
    }

    /// <summary>The main menu with its settings and exit panels.</summary>
    public static class Main
    {
        public const string Play = "play", Settings = "settings", RateUs = "rateUs", MoreApps = "moreApps", Exit = "exit";
        /// <summary>REPLAYS: the list of kept runs.</summary>
        public const string Replays = "replays";
        /// <summary>The settings panel's switches.</summary>
        public const string Music = "music", Sound = "sound";
        /// <summary>X on the settings panel and STAY on the exit panel: back to the main panel.</summary>
        public const string Close = "cross";
        public const string Quit = "quit";
        /// <summary>The tiles of the maker's three other games, in order.</summary>
        public const string OtherGame1 = "1", OtherGame2 = "2", OtherGame3 = "3";
        public static readonly IReadOnlyList<string> OtherGames = new[] { OtherGame1, OtherGame2, OtherGame3 };
    }

    /// <summary>The list of kept runs: a row a run, newest first, with its pin and its way into the theatre.</summary>
    public static class Replays
    {
        public const string PinPrefix = "pin:", OpenPrefix = "replay:";
        /// <summary>BACK, to the main menu.</summary>
        public const string Close = "close";
        public static string Pin(int row) => PinPrefix + row.ToString(CultureInfo.InvariantCulture);
        public static string Open(int row) => OpenPrefix + row.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The mode screen: a card a mode (named by its number, free ride by "Free"), SELECT, BACK and the notices.</summary>
    public static class Modes
    {
        public const string Race = "0", Survival = "1", Knockout = "2", Stunt = "3", PVP = "4", SideRun = "6";
        public const string FreeRide = "Free";
        /// <summary>Free ride by its number: no card has it, but a caller that sends a mode number may.</summary>
        public const string FreeRideNumber = "5";
        public const string Select = "select";
        /// <summary>SELECT as its label and as the pack panel's other-mode button spell it.</summary>
        public const string SelectLabel = "SELECT", SelectTitle = "Select";
        /// <summary>BACK, to the garage.</summary>
        public const string Back = "return";
        /// <summary>OK on the knockout notice.</summary>
        public const string Ok = "ok";
        /// <summary>LATER on the secret mode's notice.</summary>
        public const string Close = "cross";
        /// <summary>TRY IT on the secret mode's notice: picks survival.</summary>
        public const string ClaimMode = "ClaimMode";

        /// <summary>The lock over a locked card (knockout, survival): it says what opens the mode.</summary>
        public const string LockedPrefix = "LockedMode:";
        public static string Locked(int mode) => LockedPrefix + Number(mode);

        /// <summary>A mode's number as the handler hears it.</summary>
        public static string Number(int mode) => mode.ToString(CultureInfo.InvariantCulture);

        /// <summary>The name of a mode's card.</summary>
        public static string Card(int mode) => mode == ConstantValues.FreeRideMode ? FreeRide : Number(mode);
    }

    /// <summary>The secret mode's panel on the level and track screens, when the countdown at the top runs out.</summary>
    public static class SecretMode
    {
        public const string Claim = "Claim", Later = "Later";
    }

    /// <summary>The level screen: a card a level, RIDE, BACK, the locked notice and the next-level offer.</summary>
    public static class Levels
    {
        public const string CardPrefix = "selectedLevel:";
        public const string Select = "select";
        /// <summary>BACK, to the mode screen.</summary>
        public const string Back = "exit";
        /// <summary>OK on the level-locked notice.</summary>
        public const string Ok = "ok";
        /// <summary>WATCH TO OPEN on the next level's card, and NOT NOW on its offer.</summary>
        public const string OpenOffer = "LockLevelRVPanel:true", NotNow = "LockLevelRVPanel:false";
        /// <summary>WATCH on the offer: a rewarded video opens the level.</summary>
        public const string Watch = "showVideo";

        public static string Card(int level) => ConstantValues.Indexed(CardPrefix, level);
    }

    /// <summary>The track screen: a card a track, RACE, BACK, the new-track notice and the track offer.</summary>
    public static class Tracks
    {
        public const string CardPrefix = "TrackSelect:";
        public const string Select = "select";
        public const string Back = "return";
        /// <summary>SHOW ME on the new-track notice.</summary>
        public const string ClaimReward = "ClaimReward";
        /// <summary>WATCH on the offer (a rewarded video opens the track) and NOT NOW.</summary>
        public const string Watch = "showRewardedVideo", NotNow = "LockTrackRVPanel:false";

        public static string Card(int track) => ConstantValues.Indexed(CardPrefix, track);
    }

    /// <summary>The garage with its upgrade, not-enough-cash and free-cash dialogs.</summary>
    public static class Garage
    {
        public const string Back = "back", Buy = "buy";
        /// <summary>RIDE.</summary>
        public const string Play = "play";
        public const string Previous = "VehicleChange:-1", Next = "VehicleChange:1";
        /// <summary>TRY FOR 1 RIDE: a locked bike for a rewarded video.</summary>
        public const string TrialBike = "WatchVideoTrailBike";
        /// <summary>+ beside the cash and GET $3,000 on the not-enough-cash notice; NO THANKS on the free-cash offer.</summary>
        public const string CashOffer = "LockVS_RVPanel:true", CashOfferNotNow = "LockVS_RVPanel:false";
        /// <summary>WATCH VIDEO on the free-cash offer.</summary>
        public const string CashVideo = "ShowVid";
        /// <summary>The part buttons, as the garage has always spelt them.</summary>
        public const string EngineUpgrade = "EngineUpgrade", TyreUpgrade = "TyreUpgarde", BrakeUpgrade = "BrakeUpgarde";
        /// <summary>UPGRADE and CANCEL on the upgrade confirmation.</summary>
        public const string Upgrade = "Buy", UpgradeCancel = "UpgradeCancel";
        /// <summary>OK on the not-enough-cash notice.</summary>
        public const string CloseUpgradeFailed = "CloseUpgradeFailed";
        /// <summary>BUY and CANCEL on the purchase confirmation that BUY opens.</summary>
        public const string ConfirmBuy = "ConfirmBuy", CancelBuy = "CancelBuy";
        /// <summary>CLAIM on the free engine upgrade's panel (it opens the engine's confirmation at no cost) and LATER.</summary>
        public const string Claim = "Claim", ClaimLater = "CloseRewardPanel";
        /// <summary>The list of the waiting bikes beside the arrows: a locked bike's entry, an owned bike's entry.</summary>
        public const string LockedEntryPrefix = "bikeSelectionEvents:", OwnedEntryPrefix = "unlockBikeEvents:";
        public static string LockedEntry(int bike) => ConstantValues.Indexed(LockedEntryPrefix, bike);
        public static string OwnedEntry(int bike) => ConstantValues.Indexed(OwnedEntryPrefix, bike);
    }

    /// <summary>The daily reward panel and the notice after a claim.</summary>
    public static class DailyReward
    {
        /// <summary>CLAIM.</summary>
        public const string Claim = "OnClickClaim";
        /// <summary>LATER, and OK on the notice after a claim.</summary>
        public const string Done = "onRewardCompleted";
    }

    /// <summary>The timed reward: the gift button and its panel.</summary>
    public static class TimedReward
    {
        public const string Gift = "EnableRewardPanel";
        /// <summary>CLAIM when ready, CLAIM NOW for a video while waiting, X.</summary>
        public const string Claim = "BtnClaimReward", ClaimNow = "BtnClaimRewardNow", Close = "HideRewardPanel";
    }

    /// <summary>The track pack's panel over any screen.</summary>
    public static class TrackPack
    {
        /// <summary>DOWNLOAD (after a failure), the side run instead, and X (the download goes on).</summary>
        public const string Download = "DownloadReources", OtherMode = "ModeBtn", Close = "ClosePanel";
    }

    /// <summary>The overlays every scene carries: the ad's close button and the cross-promotion's more-games button.</summary>
    public static class Overlays
    {
        public const string AdClose = "AdClose", MoreGames = "MoreApps";
    }

    /// <summary>The COMING SOON screen of a scene still in the workshop.</summary>
    public static class ComingSoon
    {
        /// <summary>BACK, to the mode screen that opened it.</summary>
        public const string Back = "back";
    }
}
