using System.Globalization;
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Services.Ads;
using Throttle.Platform.Ui;

namespace Throttle.Game.Services;

/// <summary>
/// The full-screen player of the local ad service: an animated card with a countdown and a close
/// button. Closing before the end pays no reward. It runs on real time, so it plays while paused.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public GameObject? root;
    public Text? countdown;
    public Text? headline;
    public RectTransform? card;
    /// <summary>The bike that rides to and fro across the card.</summary>
    public RectTransform? bike;
    public Button? closeButton;

    private ShowingAd? showing;
    private LocalAdService? service;

    [ThreadStatic] public static AdOverlay? Instance;

    private static readonly string[] Headlines = { "THROTTLE PRO SERIES", "NEW BIKES EVERY SEASON", "RIDE THE NIGHT TRACKS" };

    protected override void Awake()
    {
        if (!Singletons.KeepFirst(ref Instance, this)) return;
        closeButton?.onClick.AddListener(Close);
        root?.SetActive(false);
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void OnEnable()
    {
        if (Instance != this) return; // a later copy, removed at the end of this frame
        service = Engine.GetService<LocalAdService>();
        if (service is not null) service.Showing += Show;
    }

    protected override void OnDisable()
    {
        if (service is not null) service.Showing -= Show;
    }

    /// <summary>The same headline for an ad unit in every run (a string's own hash changes from run to run).</summary>
    public static int StableIndex(string key, int count)
    {
        uint h = 2166136261;
        foreach (char c in key) h = (h ^ c) * 16777619;
        return (int)(h % (uint)count);
    }

    private void Show(ShowingAd ad)
    {
        showing = ad;
        if (headline is not null) headline.text = Headlines[StableIndex(ad.Ad.UnitId, Headlines.Length)];
        root?.SetActive(true);
        closeButton?.Select();
    }

    public void Close() => showing?.Close();

    /// <summary>A video is up (until the frame after it closed): this frame's Escape is its own.</summary>
    public static bool Playing => Instance is { showing: not null };

    protected override void Update()
    {
        if (showing is null) return;
        if (showing.Finished)
        {
            showing = null;
            root?.SetActive(false);
            return;
        }
        double left = showing.Remaining;
        if (countdown is not null)
            countdown.text = "REWARD IN " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        float t = (float)showing.Elapsed;
        if (card is not null)
        {
            float s = 1f + 0.03f * MathF.Sin(t * 3f);
            card.transform.localScale = new Vector3(s, s, 1);
        }
        if (bike is not null) bike.anchoredPosition = new Vector2(MathF.Sin(t * 1.4f) * 180f, MathF.Abs(MathF.Sin(t * 6f)) * 6f);
        if (UiSystem.Current.backPressed) Close();
    }
}
