using Throttle.Game.State;

namespace Throttle.Game.Pvp;

/// <summary>
/// The names of the PVP screens' buttons, named by the operations they call: the builders name the
/// buttons by them, the tests, the bot and the automation script's "click NAME" press them.
/// </summary>
public static class PvpButtons
{
    /// <summary>The matching screen ("PVPModeLoading"): RACE (to the duel, once the versus sign shows) and BACK (to the mode screen).</summary>
    public const string BtnNext = "BtnNext", BtnBack = "BtnBack";
    /// <summary>The match panel's EDIT PROFILE: opens the profile panel again.</summary>
    public const string ShowPlayerProfile = "ShowPlayerProfile";
    /// <summary>The profile panel: SAVE and the avatar ring's arrows.</summary>
    public const string Save = "Save", NextAvatar = "NextAvatar", PreviousAvatar = "PreviousAvatar";
    /// <summary>A flag of the profile panel's grid: "SelectFlag:" and the flag's index.</summary>
    public const string FlagPrefix = "SelectFlag:";
    /// <summary>The profile panel's text field for the name (a field, not a button).</summary>
    public const string NameField = "PlayerNameHolder";

    /// <summary>The duel ("PVPMode"): CONTINUE on the final screen with the cards, CONTINUE on the won duel; NEXT MATCH is <see cref="BtnNext"/>.</summary>
    public const string BtnFinalScreen = "BtnFinalScreen", BtnContinue = "BtnContinue";

    public static string SelectFlag(int flag) => ConstantValues.Indexed(FlagPrefix, flag);
}
