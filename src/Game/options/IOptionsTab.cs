using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>
/// One tab of the options screen. The screen builds a page for each tab, shows one at a time
/// (its tab button is named "tab:" + <see cref="Name"/>) and hands every button it does not own
/// to the tabs in turn.
/// </summary>
public interface IOptionsTab
{
    /// <summary>The tab's title, also its button's argument: "Controls", "Pads", "Display", "Sound", "Accessibility".</summary>
    string Name { get; }

    /// <summary>Builds the tab's controls on its page; every button it makes calls <paramref name="click"/> with its name.</summary>
    void Build(RectTransform page, Engine engine, Action<string> click);

    /// <summary>Handles one of this tab's buttons; false when the name is not this tab's.</summary>
    bool Handle(string button);

    /// <summary>Called each time the tab is shown, so it can refresh what it displays.</summary>
    void Shown() { }
}
