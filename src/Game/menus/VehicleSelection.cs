using Throttle.Game.Bike.Cameras;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;
using Application = Throttle.Platform.Services.Application;

namespace Throttle.Game.Menus;

/// <summary>
/// The garage: the bikes on a turntable, buying a bike, the engine, tyre and brake upgrades of an
/// owned bike, cash for a video, a locked bike for one ride for a video, and the way on to ride.
/// </summary>
public sealed partial class VehicleSelection : Behaviour
{
    public const int VideoCash = 3000;

    [ThreadStatic] public static VehicleSelection? Instance;

    // ---- set in the scene ----
    public List<GameObject> bikes = new();
    public List<GameObject?> lock_bikes = new();
    public int[] bike_prices = Array.Empty<int>();
    /// <summary>0: the player's cash, 1: the shown bike's price.</summary>
    public Text?[] texts = new Text?[2];
    /// <summary>0: the ride control, 1: the buy control.</summary>
    public GameObject?[] btns = new GameObject?[2];
    public GameObject? buy_btn, play_btn, FreeTrialBtn;
    public List<Text?> BikeUnlockTime = new();
    public Text? unlockText;
    public Text? bikeName, bikeNumber;
    public List<BikeUpgrade> engine_upgarde = new(), tyres_upgarde = new(), brake_upgrade = new();
    /// <summary>Rating bars, values and next-level prices: 0 engine, 1 tyres, 2 brakes.</summary>
    public Image?[] bike_specs = new Image?[3];
    public Text?[] bike_specsTxt = new Text?[3];
    public Text?[] upgrade_prices = new Text?[3];
    /// <summary>The part buttons (0 engine, 1 tyres, 2 brakes), greyed out when the part cannot be upgraded.</summary>
    public Button?[] part_btns = new Button?[3];
    /// <summary>0: the garage's own controls, 1: the upgrade confirmation.</summary>
    public List<GameObject> dialogues = new();
    public Text? upgrade_text, upgradetitletext;
    public Image?[] upgradetitleimages = new Image?[3];
    public List<MeshRenderer> engineren = new(), tyreren = new(), brakeren = new();
    public Material? outlinerengine, outlinertyre, outlinebrake;
    public List<Material?> resetMat = new();
    public CameraMove? camera;
    /// <summary>The rider standing beside the bikes: out of the way while the camera is close to a part.</summary>
    public GameObject? rider;
    public ParticleSystem? partyplayer;
    public GameObject? Particles;
    public GameObject? Upgradefailedpanel, reward_panel, VS_RvPanel;
    public Text? failedText;
    public Button? confirmButton, watchVideoButton, claimButton;
    /// <summary>The purchase confirmation, its question and its BUY button.</summary>
    public GameObject? buyDialog;
    public Text? buyText;
    public Button? buyConfirmButton;
    /// <summary>The lock badge's words: what opens the shown bike, or that it can be bought now.</summary>
    public Text? lockReason;
    public AudioSource? music_source, sound_source;
    public AudioClip? button, vehicle_change_sound;

    // ---- set by code ----
    public int current_player;
    /// <summary>The next-level prices of the shown bike.</summary>
    public int engine, tyre, brake;
    /// <summary>The part offered: 0 engine, 1 brakes, 2 tyres, -1 none.</summary>
    public int current_selection = 1;
    public int active_index, temp;
    public bool vehicleSelectionVideo, vehicle_change_sound_check;

    private int shownSecond = -1;
    private bool ratingsShown;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        QualitySettings.shadowDistance = 150f;
        vehicleSelectionVideo = false;
        var stored = Stored.Of(Engine);
        current_player = Math.Clamp(stored.Bikes.Current, 0, Math.Max(0, bikes.Count - 1));
        saveEnergyRefillTime();
        stored.Bikes.Unlock(0);
        if (TrailBikeManager.Instance is null) new GameObject("TrailBikeManager").AddComponent<TrailBikeManager>();
        VehicleChange(0);
        ShowCash();
        if (sound_source is not null)
        {
            sound_source.mute = !stored.SoundOn;
            sound_source.clip = button;
        }
        if (music_source is not null) music_source.mute = !stored.MusicOn;
        Time.timeScale = 1f;
        play_btn?.GetComponent<Button>()?.Select();
        OfferFreeUpgrade();
    }

    protected override void OnEnable() => VS_RvPanel?.SetActive(false);

    /// <summary>Stores the first visit (the waiting-time unlocks count from it) when none is stored yet.</summary>
    public void saveEnergyRefillTime() => FirstVisit.Save(Stored.Of(Engine), Application.Now);

    public bool Owns(int bike) => Stored.Of(Engine).Bikes.Owns(bike);

    private StoredCash Cash => Stored.Of(Engine).Cash;

    private int Level(BikePart part, int bike) => Stored.Of(Engine).Bikes.Level(part, bike);

    private static bool TrialArmed => TrailBikeManager.Instance is { WatchVideoBikeSelection: true };

    /// <summary>Steps to the previous (-1) or next (+1) bike, wrapping at both ends; 0 shows the current one again.</summary>
    public void VehicleChange(int step)
    {
        if (bikes.Count == 0) return;
        bikes[current_player].SetActive(false);
        current_player = ((current_player + step) % bikes.Count + bikes.Count) % bikes.Count;
        if (step != 0 && !vehicle_change_sound_check && music_source is not null && vehicle_change_sound is not null)
        {
            music_source.PlayOneShot(vehicle_change_sound);
            vehicle_change_sound_check = true;
            Invoke(nameof(SoundAgain), 3f);
        }
        ShowCash();
        ShowBike();
        for (int p = 0; p < bike_specs.Length; p++) if (bike_specs[p] is { } bar) bar.fillAmount = 0;
        bikes[current_player].SetActive(true);
        RefreshPrices();
    }

    private void SoundAgain() => vehicle_change_sound_check = false;

    /// <summary>The shown bike's name, price, lock and the controls that fit whether it is owned.</summary>
    private void ShowBike()
    {
        int n = current_player;
        bool owned = Owns(n);
        if (texts[1] is { } price) price.text = owned ? "OWNED" : Money.Text(bike_prices[n]);
        if (bikeName is not null) bikeName.text = Art.BikeTuning.Bikes[n].Name.ToUpperInvariant();
        if (bikeNumber is not null) bikeNumber.text = "BIKE " + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " OF " + bikes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        buy_btn?.SetActive(!owned);
        FreeTrialBtn?.SetActive(!owned && !TrialArmed);
        play_btn?.SetActive(owned);
        btns[0]?.SetActive(owned);
        btns[1]?.SetActive(!owned);
        for (int b = 0; b < lock_bikes.Count; b++) lock_bikes[b]?.SetActive(b == n && !Owns(b));
        if (unlockText is not null) unlockText.text = !owned && WaitingUnlock.Waits(n) ? "This bike unlocks in :" : "";
        shownSecond = -1;
        ratingsShown = false;
        if (!owned) ShowWaitingText(Application.Now);
        ShowLockReason(n);
        for (int p = 0; p < part_btns.Length; p++)
            if (part_btns[p] is { } b) b.interactable = owned && Level(Part(p), n) < BikeUpgrade.MaxLevel;
        ShowListEntries();
    }

    private void ShowCash()
    {
        if (texts[0] is { } cash) cash.text = Money.Text(Cash.Value);
        ShowLockReason(current_player);
    }

    /// <summary>The next-level price of each part of the shown bike, shown under its bar.</summary>
    private void RefreshPrices()
    {
        int n = current_player;
        if (n >= engine_upgarde.Count) return;
        engine = engine_upgarde[n].NextPrice(Level(BikePart.Engine, n));
        tyre = tyres_upgarde[n].NextPrice(Level(BikePart.Tyre, n));
        brake = brake_upgrade[n].NextPrice(Level(BikePart.Brake, n));
        SetText(upgrade_prices[0], engine, BikePart.Engine);
        SetText(upgrade_prices[1], tyre, BikePart.Tyre);
        SetText(upgrade_prices[2], brake, BikePart.Brake);

        void SetText(Text? t, int price, BikePart part)
        {
            if (t is null) return;
            t.text = Level(part, n) >= BikeUpgrade.MaxLevel ? "MAX  " + Money.Text(price) : Money.Text(price);
        }
    }

    /// <summary>Bar index 0 engine, 1 tyres, 2 brakes: the stored part and the table.</summary>
    private static BikePart Part(int bar) => bar switch { 0 => BikePart.Engine, 1 => BikePart.Tyre, _ => BikePart.Brake };

    private BikeUpgrade Table(int bar, int bike) => bar switch { 0 => engine_upgarde[bike], 1 => tyres_upgarde[bike], _ => brake_upgrade[bike] };

    protected override void Update()
    {
        int n = current_player;
        if (n < engine_upgarde.Count)
        {
            for (int p = 0; p < bike_specs.Length; p++)
            {
                var table = Table(p, n);
                int level = Level(Part(p), n);
                if (bike_specs[p] is { } bar) bar.fillAmount += (table.Fill(level) - bar.fillAmount) * 0.1f;
            }
            if (!ratingsShown) ShowRatings();
        }
        WaitingUnlocks();
        if (UiSystem.Current.backPressed) Back();
    }

    private void ShowRatings()
    {
        int n = current_player;
        for (int p = 0; p < bike_specsTxt.Length; p++)
            if (bike_specsTxt[p] is { } t) t.text = MathF.Round(Table(p, n).Rating(Level(Part(p), n))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ratingsShown = true;
    }

    /// <summary>Escape closes the open notice or offer, or leaves the garage.</summary>
    private void Back()
    {
        if (buyDialog is { activeSelf: true }) { CancelBuy(); return; } // the question opened last is on top
        if (RewardPanels.CloseTop()) return;
        if (reward_panel is { activeSelf: true }) { ClaimLater(); return; }
        if (Upgradefailedpanel is { activeSelf: true }) { CloseUpgradeFailed(); return; }
        if (VS_RvPanel is { activeSelf: true }) { LockVS_RVPanel(false); return; }
        if (dialogues.Count > 1 && dialogues[1].activeSelf) { UpgradeCancel(); return; }
        btnEvent(MenuButtons.Garage.Back);
    }

    /// <summary>The screen's text buttons: buy, ride and back.</summary>
    public void btnEvent(string name)
    {
        Click();
        switch (name)
        {
            case MenuButtons.Garage.Buy: OfferBike(); break;
            case MenuButtons.Garage.Play: Play(); break;
            case MenuButtons.Garage.Back:
                ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
                SceneManager.LoadScene(ConstantValues.LoadingScene);
                break;
            default: UnknownButton.Warn(this, name); break;
        }
    }

    private void Click()
    {
        if (sound_source is not null && button is not null) sound_source.PlayOneShot(button);
    }

    private void NotEnoughCash(int price)
    {
        if (failedText is not null) failedText.text = "YOU NEED " + Money.Text(price - Cash.Value) + " MORE";
        Upgradefailedpanel?.SetActive(true);
    }

    private void Celebrate()
    {
        partyplayer?.Play();
        Particles?.SetActive(true);
    }

    /// <summary>Rides: the chosen bike becomes the stored one (unless a trial is armed), then on to the mode screen or, in onboarding, the first race.</summary>
    private void Play()
    {
        if (!TrialArmed)
        {
            if (!Owns(current_player)) return;
            Stored.Of(Engine).Bikes.Current = current_player;
        }
        bool onboarding = RemoteValues.Instance?.CanUseOnBoarding() ?? true;
        ConstantValues.SceneToBeLoaded = !onboarding || Stored.Of(Engine).ModesUnlocked
            ? ConstantValues.ModeSelectionScene
            : ConstantValues.GamePlayScene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }

    /// <summary>Opens (true) or closes (false) the panel that offers cash for a video.</summary>
    public void LockVS_RVPanel(bool open)
    {
        Click();
        Upgradefailedpanel?.SetActive(false);
        VS_RvPanel?.SetActive(open);
        if (open) watchVideoButton?.Select();
        else FocusMain();
    }

    /// <summary>Closes the not-enough-cash notice.</summary>
    public void CloseUpgradeFailed()
    {
        Click();
        Upgradefailedpanel?.SetActive(false);
        FocusMain();
    }

    /// <summary>The keyboard focus goes back to the shown bike's main control.</summary>
    private void FocusMain() => (play_btn is { activeSelf: true } ? play_btn : buy_btn)?.GetComponent<Button>()?.Select();

    /// <summary>Watches a video for 3000 cash.</summary>
    public void ShowVid()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads is null || !ads.IsRewardedVideoAvailable()) { NoVideo(); return; }
        vehicleSelectionVideo = true;
        ads.ShowRewardedVideo(() =>
        {
            Cash.Add(VideoCash);
            vehicleSelectionVideo = false;
            ShowCash();
            VS_RvPanel?.SetActive(false);
            Celebrate();
            FocusMain();
        });
    }

    /// <summary>Watches a video to ride the shown locked bike once.</summary>
    public void WatchVideoTrailBike()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads is null || !ads.IsRewardedVideoAvailable()) { NoVideo(); return; }
        int bike = current_player;
        ads.ShowRewardedVideo(() =>
        {
            TrailBikeManager.Instance?.Arm(bike);
            btnEvent(MenuButtons.Garage.Play);
        });
    }

    internal static void NoVideo() => Notices.Current.Show("NO VIDEO READY YET - TRY AGAIN IN A MOMENT");
}
