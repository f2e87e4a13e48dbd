using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

public enum NoticeTone { Info, Danger }

/// <summary>
/// Short notices to the player, one at a time: a toast at the top of the window, drawn above every
/// screen, kept across scene loads, fading after a few seconds. The texts come from the game.
/// A new notice takes the place of the one showing.
/// </summary>
public sealed class Notices
{
    public const double FadeInSeconds = 0.25, ShowSeconds = 4.0, FadeOutSeconds = 0.6;

    private readonly Engine engine;
    private NoticeToast? toast;
    private readonly List<string> shown = new();

    private Notices(Engine engine) { this.engine = engine; }

    /// <summary>The notices of this engine, created on first use.</summary>
    public static Notices Of(Engine engine)
    {
        var n = engine.GetService<Notices>();
        if (n is not null) return n;
        n = new Notices(engine);
        engine.SetService(n);
        return n;
    }

    public static Notices Current => Of(Engine.Current);

    /// <summary>Every notice shown in this run, in order.</summary>
    public IReadOnlyList<string> Shown => shown;

    /// <summary>The text on screen now, or null when no notice shows.</summary>
    public string? Visible => toast is not null && toast.showing ? toast.message : null;

    /// <summary>Shows the text now, on real time (so also while the game is paused).</summary>
    public void Show(string text, NoticeTone tone = NoticeTone.Info)
    {
        shown.Add(text);
        engine.Log.Info($"notice: {text}");
        if (toast == null) toast = NoticeToast.Create(engine);
        toast.Begin(text, tone);
    }
}
