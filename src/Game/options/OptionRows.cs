using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>
/// The rows of an options tab: a title and a row of choice buttons (named "prefix:value"), or a
/// title and one switch (named for it, reading ON or OFF). The chosen value is the accent button;
/// <see cref="Refresh"/> reads the stored values again.
/// </summary>
public sealed class OptionRows(Engine engine, Action<string> click)
{
    public const float RowHeight = 76f, TitleWidth = 250f, ButtonGap = 10f;

    private readonly SettingsStorage storage = engine.Service<SettingsStorage>();
    private readonly List<(StoredChoice key, string value, Image look)> choices = new();
    private readonly List<(StoredChoice key, Image look, Text label)> switches = new();

    /// <summary>A row of choices at the given row of a column (x from the page's left, rows from its top).</summary>
    public void Choices(RectTransform page, float x, int row, string title, string prefix, StoredChoice key, float width, params (string value, string label)[] values)
    {
        Title(page, x, row, title);
        float w = (width - TitleWidth - ButtonGap * (values.Length - 1)) / values.Length;
        for (int i = 0; i < values.Length; i++)
        {
            string name = prefix + ":" + values[i].value;
            var b = UiFactory.Button(page, name, values[i].label, new Vector2(0, 1), At(x + TitleWidth + i * (w + ButtonGap), row, w), new Vector2(w, UiStyle.ButtonHeight), UiStyle.PanelEdge, () => click(name));
            b.GetComponentInChildren<Text>(true)!.fontSize = Text.SmallSize;
            choices.Add((key, values[i].value, (Image)b.targetGraphic!));
        }
    }

    /// <summary>A switch: one button named <paramref name="name"/> that reads ON or OFF.</summary>
    public void Switch(RectTransform page, float x, int row, string title, string name, StoredChoice key)
    {
        Title(page, x, row, title);
        var b = UiFactory.Button(page, name, "", new Vector2(0, 1), At(x + TitleWidth, row, 140), new Vector2(140, UiStyle.ButtonHeight), UiStyle.PanelEdge, () => click(name));
        switches.Add((key, (Image)b.targetGraphic!, b.GetComponentInChildren<Text>(true)!));
    }

    private static void Title(RectTransform page, float x, int row, string title)
        => UiFactory.Text(page, "Title " + title, title, Text.BodySize, new Vector2(0, 1), At(x, row, TitleWidth - ButtonGap), new Vector2(TitleWidth - ButtonGap, UiStyle.ButtonHeight), TextAnchor.MiddleLeft, bold: true);

    // a widget's centre, for its left edge at x on the given row (anchored to the page's top left)
    private static Vector2 At(float x, int row, float width) => new(x + width * 0.5f, -(row + 0.5f) * RowHeight);

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        foreach (var (key, value, look) in choices) look.color = key.Get(storage) == value ? UiStyle.Accent : UiStyle.PanelEdge;
        foreach (var (key, look, label) in switches)
        {
            bool on = key.Get(storage) == StoredChoice.On;
            look.color = on ? UiStyle.Accent : UiStyle.PanelEdge;
            label.text = on ? "ON" : "OFF";
        }
    }

    /// <summary>The value of a "prefix:value" button name, or null when the name has another prefix.</summary>
    public static string? ValueOf(string button, string prefix)
        => button.Length > prefix.Length + 1 && button.StartsWith(prefix, StringComparison.Ordinal) && button[prefix.Length] == ':' ? button[(prefix.Length + 1)..] : null;
}
