using System.Collections;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Pvp;

/// <summary>The duel's end: the player at the line, the cards, the reward and the level, and the screens after it.</summary>
public sealed partial class PVPModeHandler
{
    /// <summary>The bike keeps this share of its speed when it stops at the line.</summary>
    public const float StopKeep = 0.125f;
    public const string Winner = "WINNER", Loser = "LOSER";

    /// <summary>The player crossed the finish line (<see cref="PVPFinishLine"/>): the result now, the final screen after the delay.</summary>
    public void ShowFinalScreen()
    {
        if (finished) return;
        finished = true;
        StartCoroutine(FinalScreenSequence());
    }

    private IEnumerator FinalScreenSequence()
    {
        // the lap manager holds the run's result: the autopilot stands down and the riding screen stays closed
        if (lap_manager is not null) lap_manager.finished = true;
        lap_manager?.soundOff();
        LapManager.StopBike(bike_controller, StopKeep);
        // the keys and the on-screen controls let go of the bike at the line, as in a race
        if (bike_controller is not null) bike_controller.controlEnded = true;
        Effects.LevelCompAnimation.Instance?.PlayLevelCompleteAnimation(bikeAnim);
        uiController?.activatingPanels(-1);
        uiController?.GamePlayPanels();
        FillCards();

        var stored = Stored;
        bool sound = stored.SoundOn;
        IsLevelCompleted = DuelRules.Won(PositionManager.Instance?.posit ?? 0);
        if (ui_manager is not null)
        {
            ui_manager.isLevelCompleted = IsLevelCompleted;
            ui_manager.isLevelFailed = !IsLevelCompleted;
        }
        Ranks(IsLevelCompleted);
        if (IsLevelCompleted)
        {
            if (LevelCompleteTime is not null) LevelCompleteTime.text = RaceRewards.Clock(raceManager?.timer ?? 0);
            if (LevelCompleteReward is not null) LevelCompleteReward.text = Money.Text(RewardAmount);
            stored.Cash.Add(RewardAmount);
            if (sound) LevelCompleteSound?.Play();
            PingFirebaseEvents.instance?.PVPCompleteEvent();
            L.FinishLineParticles?.SetActive(true);
        }
        else
        {
            if (sound) LevelFailSound?.Play();
            PingFirebaseEvents.instance?.PVPFailEvent();
        }
        // after the report, so that its name carries the level raced
        ConstantValues.CurrentMultiplayerLevel = DuelRules.NextLevel(level, PVPLevels.Count);
        stored.Progress.MultiPlayerLevel = ConstantValues.CurrentMultiplayerLevel;
        stored.Save();
        yield return new WaitForSeconds(FinalScreenDelay);
        FinalScreen?.SetActive(true);
    }

    /// <summary>The player's card from the stored profile, the rival's from the draw.</summary>
    private void FillCards()
    {
        var profile = Stored.Profile;
        Picture(PlayerAvatar, Avatars, profile.AvatarIndex, "avatar");
        Picture(PlayerFlag, Flags, profile.FlagIndex, "flag");
        if (PlayerName is not null) PlayerName.text = PVPModeLoading.ShownName(Engine, profile.Name);
        Picture(OpponentAvatar, Avatars, ConstantValues.OpponentAvatarIndex, "rival's avatar");
        Picture(OpponentFlag, Flags, ConstantValues.OpponentFlagIndex, "rival's flag");
        var names = ConstantValues.OpponentsName;
        if (OpponentName is not null) OpponentName.text = names[Math.Clamp(ConstantValues.OpponentNameIndex, 0, names.Count - 1)].ToUpperInvariant();
    }

    private static void Picture(Platform.Ui.Image? image, List<Platform.Rendering.Texture> pictures, int index, string what)
    {
        if (image is null || pictures.Count == 0) return;
        image.sprite = pictures[RaceSetup.Clamped(index, pictures.Count - 1, what)];
    }

    /// <summary>WINNER and LOSER on the cards, the trophy and glow on the winner's, the winner's background.</summary>
    private void Ranks(bool won)
    {
        if (PlayerRank is not null) PlayerRank.text = won ? Winner : Loser;
        if (OpponentRank is not null) OpponentRank.text = won ? Loser : Winner;
        PlayerTrophy?.SetActive(won);
        PlayerGlow?.SetActive(won);
        OpponentTrophy?.SetActive(!won);
        OpponentGlow?.SetActive(!won);
        if (PlayerBG is not null) PlayerBG.color = won ? WinnerBG : LoserBG;
        if (OpponentBG is not null) OpponentBG.color = won ? LoserBG : WinnerBG;
    }

    /// <summary>CONTINUE on the final screen: the win or the lose screen.</summary>
    public void BtnFinalScreen()
    {
        PlayButtonSound();
        FinalScreen?.SetActive(false);
        (IsLevelCompleted ? LevelCompleteScreen : LevelFailScreen)?.SetActive(true);
    }

    /// <summary>CONTINUE on the win screen: the trial-bike offer, which goes on to the next match.</summary>
    public void BtnContinue()
    {
        PlayButtonSound();
        LevelCompleteScreen?.SetActive(false);
        if (BikeTrialScreen is not null) BikeTrialScreen.SetActive(true);
        else BtnNext();
    }

    /// <summary>NEXT MATCH: a new rival on the matching screen.</summary>
    public void BtnNext()
    {
        PlayButtonSound();
        Time.timeScale = 1;
        ConstantValues.SceneToBeLoaded = ConstantValues.PVPModeLoadingScene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }

    /// <summary>The card of the screen the duel ends on (won or lost), which holds the time against the best.</summary>
    public Platform.Core.Transform? ResultCard() => (IsLevelCompleted ? LevelCompleteScreen : LevelFailScreen)?.transform.Find("Card");

    /// <summary>RACE YOUR GHOST: the same course again at once, against the best kept now (the shared level has moved on at the finish).</summary>
    public void BtnRaceGhost()
    {
        ConstantValues.CurrentMultiplayerLevel = level;
        uiController?.btnEvents(RaceButtons.RaceGhost);
    }

    /// <summary>Pause and resume are the riding screen's own (time, panel and the bikes' sounds).</summary>
    public void BtnPause() => uiController?.btnEvents(RaceButtons.Pause);
    public void BtnResume() => uiController?.btnEvents(RaceButtons.Resume);

    public void PlayButtonSound()
    {
        if (Stored.SoundOn) BtnSound?.Play();
    }
}
