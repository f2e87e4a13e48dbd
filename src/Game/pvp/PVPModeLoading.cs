using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Pvp;

/// <summary>
/// The matching screen ("PVPModeLoading"): the profile panel on the first visit, then the match
/// panel with the player's card and the rival search, which draws a rival 15 times, 0.1 s apart,
/// and settles on the last draw behind the versus sign. The rival is kept in the run's shared values
/// for the duel; nothing of the search is stored. RACE leads to the duel once the sign shows.
/// </summary>
public sealed class PVPModeLoading : Behaviour
{
    [ThreadStatic] public static PVPModeLoading? Instance;

    public Text? CashText;
    public AudioSource? OpponentSearchSound;
    public List<Texture> AvatarSprites = new(), FlagsSprites = new();
    public Image? PlayerAvatarImage, OpponentAvatarImage, PlayerFlagImage, OpponentFlagImage;
    public Text? PlayerName, OpponentName;
    public GameObject? VSText;
    public GameObject? PlayerProfilePanel, MatchPanel;
    public int Counter;

    /// <summary>The screen's music, silent while the music switch is off.</summary>
    public AudioSource? MenuMusic;
    /// <summary>RACE: pressable once the search is over.</summary>
    public Button? NextButton;
    /// <summary>The line over the rival's card: what the search is doing.</summary>
    public Text? SearchText;

    public const string Searching = "FINDING A RIVAL", Found = "YOUR RIVAL";

    /// <summary>True once the 15 draws are made and the versus sign is up.</summary>
    public bool SearchOver => VSText?.activeSelf == true;

    protected override void Start()
    {
        Singletons.Claim(ref Instance, this);
        var stored = Stored.Of(Engine);
        if (CashText is not null) CashText.text = Money.Text(stored.Cash.Value);
        if (NextButton is not null) NextButton.interactable = false;
        if (MenuMusic is not null) MenuMusic.mute = !stored.MusicOn;
        // the profile panel opens by itself on the first visit only
        if (stored.Profile.Shown)
        {
            PlayerProfilePanel?.SetActive(false);
            MatchPanel?.SetActive(true);
        }
        else
        {
            PlayerProfilePanel?.SetActive(true);
            MatchPanel?.SetActive(false);
            stored.Profile.Shown = true;
        }
        ConstantValues.CurrentMultiplayerLevel = RaceSetup.Clamped(stored.Progress.MultiPlayerLevel, PvpCourses.Count - 1, "PVP level");
        SetPlayerPanel();
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Update()
    {
        if (!UiSystem.Of(Engine).backPressed) return;
        // Escape closes the profile panel unsaved, and on the match panel goes back to the modes
        if (PlayerProfilePanel?.activeSelf == true)
        {
            PlayerProfilePanel.SetActive(false);
            MatchPanel?.SetActive(true);
        }
        else BtnBack();
    }

    /// <summary>The player's card: the stored name, avatar and flag.</summary>
    public void SetPlayerPanel()
    {
        var profile = Stored.Of(Engine).Profile;
        if (PlayerName is not null) PlayerName.text = ShownName(Engine, profile.Name);
        if (PlayerAvatarImage is not null && AvatarSprites.Count > 0) PlayerAvatarImage.sprite = AvatarSprites[GetPlayerIndex()];
        if (PlayerFlagImage is not null && FlagsSprites.Count > 0) PlayerFlagImage.sprite = FlagsSprites[GetPlayerFlagIndex()];
    }

    /// <summary>The stored avatar index, kept to the avatars there are.</summary>
    public int GetPlayerIndex() => RaceSetup.Clamped(Stored.Of(Engine).Profile.AvatarIndex, Math.Max(0, AvatarSprites.Count - 1), "avatar");

    /// <summary>The stored flag index (13 until one is saved), kept to the flags there are.</summary>
    public int GetPlayerFlagIndex() => RaceSetup.Clamped(Stored.Of(Engine).Profile.FlagIndex, Math.Max(0, FlagsSprites.Count - 1), "flag");

    /// <summary>A stored name as a card shows it; a name that needed cleaning is said so in the log.</summary>
    public static string ShownName(Engine engine, string stored)
    {
        var name = Pvp.PlayerName.Shown(stored, out var problem);
        if (problem != NameProblem.None) engine.Log.Warning($"the stored PVP name is not clean ({problem}); the cards show \"{name}\"");
        return name;
    }

    /// <summary>Starts the search: a draw now and then one every 0.1 s until the 15th.</summary>
    public void StartFindingOpponent()
    {
        if (SearchText is not null) SearchText.text = SearchOver ? Found : Searching;
        InvokeRepeating(nameof(SetOpponent), 0, RivalDraw.Interval);
    }

    private void SetOpponent()
    {
        if (Counter > RivalDraw.Draws - 1)
        {
            Engine.Log.Error(DiagnosticLines.OpponentIndex + ConstantValues.OpponentPrefabIndex);
            CancelInvoke(nameof(SetOpponent));
            VSText?.SetActive(true);
            if (SearchText is not null) SearchText.text = Found;
            if (NextButton is not null)
            {
                NextButton.interactable = true;
                Effects.FocusOnOpen.Give(NextButton);
            }
            return;
        }
        if (Stored.Of(Engine).SoundOn) OpponentSearchSound?.Play();
        var d = RivalDraw.Next(Engine.Random, AvatarSprites.Count, ConstantValues.OpponentsName.Count, FlagsSprites.Count);
        ConstantValues.OpponentPrefabIndex = d.Prefab;
        if (OpponentAvatarImage is not null && d.Avatar < AvatarSprites.Count) OpponentAvatarImage.sprite = AvatarSprites[d.Avatar];
        if (OpponentName is not null) OpponentName.text = ConstantValues.OpponentsName[d.Name].ToUpperInvariant();
        if (OpponentFlagImage is not null && d.Flag < FlagsSprites.Count) OpponentFlagImage.sprite = FlagsSprites[d.Flag];
        Counter++;
        ConstantValues.OpponentFlagIndex = d.Flag;
        ConstantValues.OpponentAvatarIndex = d.Avatar;
        ConstantValues.OpponentNameIndex = d.Name;
    }

    /// <summary>RACE: on to the duel.</summary>
    public void BtnNext()
    {
        ButtonSound.Instance?.PlayButtonSound();
        ConstantValues.SceneToBeLoaded = ConstantValues.PVPModeScene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }

    /// <summary>BACK: to the mode screen.</summary>
    public void BtnBack()
    {
        ButtonSound.Instance?.PlayButtonSound();
        ConstantValues.SceneToBeLoaded = ConstantValues.ModeSelectionScene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }
}
