using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>
/// The toast that <see cref="Notices"/> shows: a rounded panel at the top centre of its own canvas,
/// above every other, with a coloured mark for the tone and the text in bold. It takes no pointer
/// and no focus, survives scene loads and fades in and out on real time.
/// </summary>
public sealed class NoticeToast : Behaviour
{
    /// <summary>Above every screen and overlay the game makes.</summary>
    public const int SortingOrder = 30000;
    private const float Height = 60, Padding = 28, MarkWidth = 6, MaxWidth = 1180;

    internal string message = "";
    internal bool showing;
    private double startedAt;
    private Canvas canvas = null!;
    private Image panel = null!, mark = null!;
    private Text label = null!;

    internal static NoticeToast Create(Engine engine)
    {
        var root = new GameObject("Notice", engine);
        EngineObject.DontDestroyOnLoad(root);
        var toast = root.AddComponent<NoticeToast>();
        var canvasGo = new GameObject("NoticeCanvas", engine);
        canvasGo.transform.SetParent(root.transform, false);
        canvasGo.AddComponent<RectTransform>();
        toast.canvas = canvasGo.AddComponent<Canvas>();
        toast.canvas.sortingOrder = SortingOrder;
        var top = new Vector2(0.5f, 1);
        toast.panel = UiFactory.Panel(toast.canvas, "NoticePanel", top, new Vector2(0, -UiStyle.SafeMargin), new Vector2(400, Height));
        toast.panel.raycastTarget = false;
        toast.mark = UiFactory.Image(toast.panel, "NoticeMark", UiStyle.Danger, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(MarkWidth, Height - 24));
        toast.mark.cornerRadius = MarkWidth / 2;
        toast.mark.raycastTarget = false;
        toast.label = UiFactory.Text(toast.panel, "NoticeText", "", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(MarkWidth / 2, 0), new Vector2(360, Height), bold: true);
        canvasGo.SetActive(false);
        return toast;
    }

    internal void Begin(string text, NoticeTone tone)
    {
        message = text;
        showing = true;
        startedAt = gameObject.engine.Clock.UnscaledTimeD;
        label.text = text;
        mark.color = tone == NoticeTone.Danger ? UiStyle.Danger : UiStyle.Teal;
        panel.outlineColor = tone == NoticeTone.Danger ? UiStyle.Danger.WithAlpha(0.7f) : UiStyle.PanelEdge;
        canvas.gameObject.SetActive(true);
        Layout();
    }

    protected internal override void Update()
    {
        if (!showing) return;
        double t = gameObject.engine.Clock.UnscaledTimeD - startedAt;
        if (t >= Notices.FadeInSeconds + Notices.ShowSeconds + Notices.FadeOutSeconds)
        {
            showing = false;
            canvas.gameObject.SetActive(false);
            return;
        }
        Layout();
    }

    /// <summary>Fits the panel to the text (the window's font measures differently from the estimate) and sets the fade.</summary>
    private void Layout()
    {
        double t = gameObject.engine.Clock.UnscaledTimeD - startedAt;
        double fadeOutAt = Notices.FadeInSeconds + Notices.ShowSeconds;
        float alpha = t < Notices.FadeInSeconds ? (float)(t / Notices.FadeInSeconds)
            : t > fadeOutAt ? (float)(1 - (t - fadeOutAt) / Notices.FadeOutSeconds) : 1f;
        canvas.rectTransform.groupAlpha = Math.Clamp(alpha, 0f, 1f);
        float width = MathF.Min(MaxWidth, label.preferredWidth + 2 * Padding + MarkWidth);
        panel.rectTransform.sizeDelta = new Vector2(width, Height);
        label.rectTransform.sizeDelta = new Vector2(width - 2 * Padding - MarkWidth, Height);
        // slides down a little as it fades in
        float slide = (1 - Math.Clamp((float)(t / Notices.FadeInSeconds), 0f, 1f)) * 12f;
        panel.rectTransform.anchoredPosition = new Vector2(0, -UiStyle.SafeMargin + slide);
    }
}
