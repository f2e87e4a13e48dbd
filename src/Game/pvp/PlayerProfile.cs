using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Pvp;

/// <summary>
/// The profile panel: the name in a text field, the avatar picked from a ring (the arrows wrap round
/// it both ways) and the flag picked from a grid, each flag with its highlight and the picked flag
/// popping up. SAVE (or Enter in the field) stores the three and shows the match panel; a name that
/// is empty or needed cleaning is not stored, and the panel says why.
/// </summary>
public sealed class PlayerProfile : Behaviour
{
    public GameObject? ProfilePanel;
    public Image? PlayerAvatarImage, PlayerFlagImage;
    public InputField? PlayerNameHolder;
    public List<Texture> PlayerAvatars = new(), PlayerFlagsSprites = new();
    public List<GameObject> HighlitedFlags = new();
    public int PlayerAvatarIndex, PlayerFlagIndex;

    /// <summary>The ring round the picked avatar: its neighbours, nearest first on each side, as offsets from it.</summary>
    public List<(Image image, int offset)> AvatarRing = new();
    /// <summary>Why the name was not saved, under the field.</summary>
    public Text? NameMessage;
    /// <summary>The picked flag's name.</summary>
    public Text? FlagName;
    public IReadOnlyList<string> FlagNames = Array.Empty<string>();

    private bool started;

    protected override void Start()
    {
        started = true;
        PlayerNameHolder?.onSubmit.AddListener(_ => Save());
        Load();
    }

    /// <summary>Reopened later, the panel shows what is stored, not what was left unsaved.</summary>
    protected override void OnEnable()
    {
        if (started) Load();
    }

    private void Load()
    {
        var profile = Stored.Of(Engine).Profile;
        PlayerAvatarIndex = RaceSetup.Clamped(profile.AvatarIndex, Math.Max(0, PlayerAvatars.Count - 1), "avatar");
        PlayerFlagIndex = RaceSetup.Clamped(profile.FlagIndex, Math.Max(0, PlayerFlagsSprites.Count - 1), "flag");
        if (PlayerNameHolder is not null) PlayerNameHolder.text = PVPModeLoading.ShownName(Engine, profile.Name);
        if (NameMessage is not null) NameMessage.text = "";
        ShowAvatar();
        SelectFlag(PlayerFlagIndex);
    }

    public void SelectFlag(int f)
    {
        if (PlayerFlagsSprites.Count == 0) return;
        f = Math.Clamp(f, 0, PlayerFlagsSprites.Count - 1);
        PlayerFlagIndex = f;
        for (int i = 0; i < HighlitedFlags.Count; i++) HighlitedFlags[i]?.SetActive(i == f);
        if (PlayerFlagImage is not null)
        {
            PlayerFlagImage.sprite = PlayerFlagsSprites[f];
            PlayerFlagImage.GetComponent<LegacyAnimation>()?.Play(ConstantValues.PopUpAnimation);
        }
        if (FlagName is not null && f < FlagNames.Count) FlagName.text = FlagNames[f];
    }

    public void NextAvatar()
    {
        PlayerAvatarIndex = Wrap(PlayerAvatarIndex + 1);
        ShowAvatar();
    }

    public void PreviousAvatar()
    {
        PlayerAvatarIndex = Wrap(PlayerAvatarIndex - 1);
        ShowAvatar();
    }

    private int Wrap(int i) => PlayerAvatars.Count == 0 ? 0 : ((i % PlayerAvatars.Count) + PlayerAvatars.Count) % PlayerAvatars.Count;

    private void ShowAvatar()
    {
        if (PlayerAvatars.Count == 0) return;
        if (PlayerAvatarImage is not null) PlayerAvatarImage.sprite = PlayerAvatars[PlayerAvatarIndex];
        foreach (var (image, offset) in AvatarRing) image.sprite = PlayerAvatars[Wrap(PlayerAvatarIndex + offset)];
    }

    public void Save()
    {
        string typed = PlayerNameHolder?.text ?? "";
        string name = PlayerName.Clean(typed, out var problem);
        if (problem != NameProblem.None)
        {
            // refused: the field shows what would be stored, and the panel says why
            if (PlayerNameHolder is not null && name.Length > 0) PlayerNameHolder.text = name;
            if (NameMessage is not null) NameMessage.text = PlayerName.Message(problem);
            return;
        }
        var profile = Stored.Of(Engine).Profile;
        profile.AvatarIndex = PlayerAvatarIndex;
        profile.FlagIndex = PlayerFlagIndex;
        profile.Name = name;
        if (NameMessage is not null) NameMessage.text = "";
        if (PVPModeLoading.Instance is { IsDestroyed: false } screen && screen.Engine == Engine)
        {
            screen.MatchPanel?.SetActive(true);
            screen.SetPlayerPanel();
        }
        else Engine.Log.Error("PVP Mode Loading Component's Instance Not Found.");
        ProfilePanel?.SetActive(false);
    }
}
