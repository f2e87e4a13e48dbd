using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Freeride;

/// <summary>
/// The surprise gift of a full key bar: a mystery box to claim; claiming empties the bar and gives
/// the first bike the player does not own (six draws in ten) or 2000 cash.
/// </summary>
public sealed class SurprisePanel : Behaviour
{
    public const string ReadyText = "YOUR REWARD IS READY. CLAIM NOW!";
    public const string BikeText = "CONGRATULATIONS! YOU HAVE UNLOCKED THIS AMAZING BIKE!";
    public const string CashText = "CONGRATULATIONS! YOU GOT 2000 FREE COINS!";

    public Image? RewardImage;
    public Text? RewardText;
    public RewardPicture CoinsRewardSprite = new(null, UiStyle.Gold), MysteryBoxSprite = new(null, UiStyle.Teal);
    /// <summary>One picture per bike number.</summary>
    public List<RewardPicture> BikeRewardSprite = new();
    public GameObject? ClaimButton, CloseButton;
    public int Reward;
    /// <summary>The bike given by the last claim, or <see cref="FreeRideRules.NoBike"/>.</summary>
    public int GivenBike = FreeRideRules.NoBike;

    protected override void OnEnable()
    {
        if (RewardText is not null) RewardText.text = ReadyText;
        ClaimButton?.SetActive(true);
        CloseButton?.SetActive(false);
        Show(MysteryBoxSprite);
    }

    public void ClaimSurpriseGift()
    {
        var stored = Stored.Of(Engine);
        stored.FreeRide.Keys = 0;
        if (FreeModeManager.Instance?.KeysBar is { } bar) bar.fillAmount = 0;
        ClaimButton?.SetActive(false);
        CloseButton?.SetActive(true);
        int r = Engine.Random.Range(0, 10);
        GivenBike = FreeRideRules.Pick(r, BikeRewardSprite.Count, stored.Bikes.Owns);
        if (GivenBike != FreeRideRules.NoBike)
        {
            stored.Bikes.Unlock(GivenBike);
            if (RewardText is not null) RewardText.text = BikeText;
            Show(BikeRewardSprite[GivenBike]);
            return;
        }
        stored.Cash.Add(FreeRideRules.Cash);
        Reward = stored.Cash.Value;
        if (RewardText is not null) RewardText.text = CashText;
        Show(CoinsRewardSprite);
    }

    private void Show(RewardPicture p)
    {
        if (RewardImage is null) return;
        RewardImage.sprite = p.Icon;
        RewardImage.color = p.Tint;
    }
}

/// <summary>A picture of the gift panel: a white icon and its tint (without an icon, a tile of the tint).</summary>
public readonly record struct RewardPicture(Texture? Icon, Color Tint);
