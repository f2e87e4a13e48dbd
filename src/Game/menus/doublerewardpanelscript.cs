using System.Globalization;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// The 9-second window after a won race in which the double-reward video may be taken: a draining
/// bar and the seconds left, the decline button after 3.5 s, then the level-complete panel.
/// </summary>
public sealed class doublerewardpanelscript : Behaviour
{
    public const float WindowSeconds = 9f, DeclineShownBelow = 5.5f;
    /// <summary>The most one frame takes off the window: a stalled frame (a window dragged, a slow first draw) does not eat its seconds.</summary>
    public const float MaxFrameSeconds = 0.25f;

    public Text? Timeer;
    public Image? filler;
    public GameObject? levelcompletepanel, nothanksbutton;

    public float timercountdown = WindowSeconds;
    public bool startcountdownbool;

    private int shown = -1;

    protected override void OnEnable()
    {
        timercountdown = WindowSeconds;
        startcountdownbool = true;
        shown = -1;
    }

    protected override void OnDisable()
    {
        startcountdownbool = false;
        timercountdown = WindowSeconds;
    }

    protected override void Update()
    {
        if (!startcountdownbool) return;
        // the window runs on real time: the result screen pauses the game
        timercountdown -= Math.Min(Time.unscaledDeltaTime, MaxFrameSeconds);
        if (filler is not null) filler.fillAmount = Math.Max(0f, timercountdown / WindowSeconds);
        if (timercountdown < DeclineShownBelow && nothanksbutton is { activeSelf: false }) nothanksbutton.SetActive(true);
        int seconds = (int)MathF.Round(Math.Max(0f, timercountdown));
        if (seconds != shown && Timeer is not null)
        {
            shown = seconds;
            Timeer.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (timercountdown > 0f) return;
        startcountdownbool = false;
        levelcompletepanel?.SetActive(true);
        gameObject.SetActive(false);
    }

    /// <summary>The decline button: the countdown stops (the button's own bindings close the panel and show the level-complete panel).</summary>
    public void StopCountdown() => startcountdownbool = false;
}
