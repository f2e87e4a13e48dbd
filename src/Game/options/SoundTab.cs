using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Options;

/// <summary>
/// The sound tab: the master, music and effects volumes, each a slider from 0 to 100 in steps of 10
/// (Left and Right on the focused slider). The music slider at 0 is the music switch off and the
/// effects slider at 0 the sound switch off; moving one up from 0 turns its switch on.
/// </summary>
public sealed class SoundTab : IOptionsTab
{
    private static readonly (VolumeChannel channel, string name, string label)[] Rows =
    {
        (VolumeChannel.Master, "master", "MASTER"),
        (VolumeChannel.Music, "music", "MUSIC"),
        (VolumeChannel.Effects, "effects", "EFFECTS"),
    };

    private readonly Slider[] sliders = new Slider[Rows.Length];
    private readonly Text[] values = new Text[Rows.Length];
    private Stored? stored;
    private SettingsStorage? storage;
    private bool refreshing;

    public string Name => "Sound";

    public static string SliderName(VolumeChannel c) => OptionsButtons.VolumePrefix + Rows[(int)c].name;

    public void Build(RectTransform page, Engine engine, Action<string> click)
    {
        stored = Stored.Of(engine);
        storage = engine.Service<SettingsStorage>();
        for (int i = 0; i < Rows.Length; i++)
        {
            var (channel, _, label) = Rows[i];
            float y = 120 - i * 110;
            UiFactory.Text(page, label + "Label", label, Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(-420, y), new Vector2(220, 64), TextAnchor.MiddleLeft, bold: true);
            var s = UiFactory.Slider(page, SliderName(channel), new Vector2(0.5f, 0.5f), new Vector2(40, y), new Vector2(560, 20), 0, StoredVolumes.Max, StoredVolumes.Max);
            s.wholeNumbers = true;
            s.keyStep = StoredVolumes.Step;
            string name = SliderName(channel);
            s.onValueChanged.AddListener(v =>
            {
                if (refreshing) return;
                StoredVolumes.Set(stored, storage, channel, (int)v);
                click(name);
            });
            sliders[i] = s;
            values[i] = UiFactory.Text(page, label + "Value", "100", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(400, y), new Vector2(100, 64), TextAnchor.MiddleRight, UiStyle.Accent, true);
        }
        UiFactory.Text(page, "SoundHint", "MUSIC OR EFFECTS AT 0 TURNS THEIR SWITCH OFF", Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(900, 28), color: UiStyle.MutedText);
    }

    /// <summary>A slider's name after it moved: the level is stored already, the values are shown again.</summary>
    public bool Handle(string button)
    {
        if (!button.StartsWith(OptionsButtons.VolumePrefix, StringComparison.Ordinal)) return false;
        Shown();
        return true;
    }

    public void Shown()
    {
        if (stored is null || storage is null) return;
        refreshing = true;
        for (int i = 0; i < Rows.Length; i++)
        {
            int level = StoredVolumes.Shown(stored, storage, Rows[i].channel);
            sliders[i].SetValueWithoutNotify(level);
            values[i].text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        refreshing = false;
    }
}
