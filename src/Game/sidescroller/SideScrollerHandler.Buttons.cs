using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;

namespace Throttle.Game.SideScroller;

/// <summary>The side run's buttons: the ways on and out, pause, and the music and sound switches.</summary>
public sealed partial class SideScrollerHandler
{
    /// <summary>The level-complete panel gives way to the trial-bike offer.</summary>
    public void BtnContinue()
    {
        Click();
        LevelCompleteScreen?.SetActive(false);
        BikeTrialScreen?.SetActive(true);
    }

    /// <summary>The level-complete panel's video: its reward doubles the level bonus (the rest was paid already).</summary>
    public void DoubleReward()
    {
        if (DoubleButton is { interactable: false }) return;
        AdsManagerWrapper.Instance?.ShowRewardedVideo(() =>
        {
            UIHandler.Instance?.SetLevelCompleteUI(2);
            if (DoubleButton is not null) DoubleButton.interactable = false;
        });
    }

    /// <summary>The next level (the index was advanced at the finish).</summary>
    public void BtnNext()
    {
        Click();
        Load(ConstantValues.SideScrollerModeScene);
    }

    /// <summary>The same level again: after a finish the advanced index steps back (the stored one keeps the advance).</summary>
    public void BtnRetry()
    {
        Click();
        ConstantValues.CurrentSideScrollerLevel = SideRunRules.Retry(ConstantValues.CurrentSideScrollerLevel, HasLevelCompleted, Math.Max(1, Levels));
        Load(ConstantValues.SideScrollerModeScene);
    }

    public void BtnHome()
    {
        Click();
        Load(ConstantValues.MainMenuScene);
    }

    public void BtnGarage()
    {
        Click();
        Load(ConstantValues.VehicleSelectionScene);
    }

    public void BtnPause()
    {
        Time.timeScale = 0;
        EnableBikeAudio(false);
        PauseScreen?.SetActive(true);
    }

    public void BtnResume()
    {
        EnableBikeAudio(true);
        Time.timeScale = 1;
        PauseScreen?.SetActive(false);
    }

    public void btnSound()
    {
        Stored.SoundOn = !Stored.SoundOn;
        ApplySound();
    }

    public void btnMusic()
    {
        Stored.MusicOn = !Stored.MusicOn;
        ApplyMusic();
    }

    /// <summary>The stored switches on the scene's music, its effects and their buttons.</summary>
    public void MiscAudioSetting()
    {
        ApplyMusic();
        ApplySound();
    }

    /// <summary>The new bike's audio sources, muted with the sound switch.</summary>
    public void SoundSetting()
    {
        audio_source.Clear();
        if (player is not null) player.GetComponentsInChildren(true, audio_source);
        ApplySound();
    }

    private void ApplyMusic()
    {
        bool on = Stored.MusicOn;
        if (GameplayMusic is not null) GameplayMusic.mute = !on;
        if (MusicButton is not null) MusicButton.sprite = on ? OnSprite[0] : OffSprite[0];
    }

    private void ApplySound()
    {
        bool on = Stored.SoundOn;
        foreach (var a in MiscSoundAudioSources) a.mute = !on;
        foreach (var a in audio_source) if (!a.IsDestroyed) a.mute = !on;
        if (SoundButton is not null) SoundButton.sprite = on ? OnSprite[1] : OffSprite[1];
    }

    private void Click()
    {
        if (Stored.SoundOn) BtnSound?.Play();
    }

    private static void Load(string scene)
    {
        Time.timeScale = 1;
        ConstantValues.SceneToBeLoaded = scene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }
}
