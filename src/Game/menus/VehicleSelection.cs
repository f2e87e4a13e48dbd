using Throttle.Game.Bike.Cameras;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Storage;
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

    public static VehicleSelection? Instance;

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
    public ParticleSystem? partyplayer;
    public GameObject? Particles;
    public GameObject? Upgradefailedpanel, reward_panel, VS_RvPanel;
    public Text? failedText;
    public Button? confirmButton, watchVideoButton;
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
        current_player = Math.Clamp(SettingsStore.GetInt(ConstantValues.CurrentPlayerKey), 0, Math.Max(0, bikes.Count - 1));
        saveEnergyRefillTime();
        SettingsStore.SetInt(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 0), 1);
        if (TrailBikeManager.Instance is null) new GameObject("TrailBikeManager").AddComponent<TrailBikeManager>();
        VehicleChange(0);
        ShowCash();
        if (sound_source is not null)
        {
            sound_source.mute = SettingsStore.GetInt(ConstantValues.SoundKey) != 0;
            sound_source.clip = button;
        }
        if (music_source is not null) music_source.mute = SettingsStore.GetInt(ConstantValues.MusicKey) != 0;
        Time.timeScale = 1f;
        play_btn?.GetComponent<Button>()?.Select();
    }

    protected override void OnEnable() => VS_RvPanel?.SetActive(false);

    /// <summary>Stores the first visit (the waiting-time unlocks count from it) when none is stored yet.</summary>
    public void saveEnergyRefillTime() => FirstVisit.Save(Application.Now);

    public static bool Owns(int bike) => BikeOwnership.Owns(bike);

    private static int Cash => SettingsStore.GetInt(ConstantValues.PlayerCashKey);

    private static int Level(string key, int bike) => SettingsStore.GetInt(BikeKeys.For(key, bike));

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
        if (texts[1] is { } price) price.text = owned ? "OWNED" : Money(bike_prices[n]);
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
        for (int p = 0; p < part_btns.Length; p++)
            if (part_btns[p] is { } b) b.interactable = owned && Level(PartKey(p), n) < BikeUpgrade.MaxLevel;
    }

    public static string Money(int amount) => "$" + amount.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);

    private void ShowCash()
    {
        if (texts[0] is { } cash) cash.text = Money(Cash);
    }

    /// <summary>The next-level price of each part of the shown bike, shown under its bar.</summary>
    private void RefreshPrices()
    {
        int n = current_player;
        if (n >= engine_upgarde.Count) return;
        engine = engine_upgarde[n].NextPrice(Level(ConstantValues.EngineKey, n));
        tyre = tyres_upgarde[n].NextPrice(Level(ConstantValues.TyreKey, n));
        brake = brake_upgrade[n].NextPrice(Level(ConstantValues.BrakeKey, n));
        SetText(upgrade_prices[0], engine, ConstantValues.EngineKey);
        SetText(upgrade_prices[1], tyre, ConstantValues.TyreKey);
        SetText(upgrade_prices[2], brake, ConstantValues.BrakeKey);

        void SetText(Text? t, int price, string key)
        {
            if (t is null) return;
            t.text = Level(key, n) >= BikeUpgrade.MaxLevel ? "MAX  " + Money(price) : Money(price);
        }
    }

    /// <summary>Bar index 0 engine, 1 tyres, 2 brakes: the stored key and the table.</summary>
    private static string PartKey(int bar) => bar switch { 0 => ConstantValues.EngineKey, 1 => ConstantValues.TyreKey, _ => ConstantValues.BrakeKey };

    private BikeUpgrade Table(int bar, int bike) => bar switch { 0 => engine_upgarde[bike], 1 => tyres_upgarde[bike], _ => brake_upgrade[bike] };

    protected override void Update()
    {
        int n = current_player;
        if (n < engine_upgarde.Count)
        {
            for (int p = 0; p < bike_specs.Length; p++)
            {
                var table = Table(p, n);
                int level = Level(PartKey(p), n);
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
            if (bike_specsTxt[p] is { } t) t.text = MathF.Round(Table(p, n).Rating(Level(PartKey(p), n))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ratingsShown = true;
    }

    /// <summary>Escape closes the open notice or offer, or leaves the garage.</summary>
    private void Back()
    {
        if (RewardPanels.CloseTop()) return;
        if (Upgradefailedpanel is { activeSelf: true }) { CloseUpgradeFailed(); return; }
        if (VS_RvPanel is { activeSelf: true }) { LockVS_RVPanel(false); return; }
        if (dialogues.Count > 1 && dialogues[1].activeSelf) { UpgradeCancel(); return; }
        btnEvent("back");
    }

    /// <summary>The screen's text buttons: "buy", "play", "back".</summary>
    public void btnEvent(string name)
    {
        Click();
        switch (name)
        {
            case "buy": BuyBike(); break;
            case "play": Play(); break;
            case "back":
                ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
                SceneManager.LoadScene(ConstantValues.LoadingScene);
                break;
        }
    }

    private void Click()
    {
        if (sound_source is not null && button is not null) sound_source.PlayOneShot(button);
    }

    /// <summary>Buys the shown bike when the cash covers its price; otherwise says how much is missing.</summary>
    private void BuyBike()
    {
        int n = current_player;
        if (Owns(n)) return;
        int price = bike_prices[n];
        // cash equal to the price buys the bike, as it buys an upgrade
        if (Cash < price)
        {
            NotEnoughCash(price);
            return;
        }
        SettingsStore.SetInt(ConstantValues.PlayerCashKey, Cash - price);
        SettingsStore.SetInt(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, n), 1);
        ShowCash();
        ShowBike();
        Celebrate();
        FocusMain();
    }

    private void NotEnoughCash(int price)
    {
        if (failedText is not null) failedText.text = "YOU NEED " + Money(price - Cash) + " MORE";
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
            SettingsStore.SetInt(ConstantValues.CurrentPlayerKey, current_player);
        }
        bool onboarding = RemoteValues.Instance?.CanUseOnBoarding() ?? true;
        ConstantValues.SceneToBeLoaded = !onboarding || SettingsStore.GetInt(ConstantValues.ModeUnlockKey) == 1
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
            SettingsStore.SetInt(ConstantValues.PlayerCashKey, Cash + VideoCash);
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
            btnEvent("play");
        });
    }

    internal static void NoVideo() => Notices.Current.Show("NO VIDEO READY YET - TRY AGAIN IN A MOMENT");
}
