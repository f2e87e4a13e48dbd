using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// A hint on screen that names the controls of the device in use: key names while the keyboard (or
/// the mouse) was last used, pad buttons while the pad was. Its text is a template of
/// <see cref="ControlNames.Fill"/>, written again only when the device or a binding changes; a hint that
/// also names on-screen buttons has a second template for while they show.
/// </summary>
public sealed class ControlHint : Behaviour
{
    public Text? target;
    public string template = "";
    /// <summary>The text while <see cref="buttons"/> (the on-screen buttons the hint names) is on the screen; when empty, <see cref="template"/> throughout.</summary>
    public string buttonsTemplate = "";
    public GameObject? buttons;

    private bool shownForPad, shownWithButtons;
    private int shownVersion = -1;

    /// <summary>Puts a hint on a text: it shows the keys at once, and follows the device from then on.</summary>
    public static ControlHint On(Text text, string template)
    {
        var hint = text.gameObject.AddComponent<ControlHint>();
        hint.target = text;
        hint.template = template;
        hint.Refresh();
        return hint;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var input = Engine.Input;
        bool pad = input.DeviceInUse == InputDevice.Pad;
        int version = input.Bindings.Version;
        bool withButtons = buttonsTemplate.Length > 0 && buttons is { activeInHierarchy: true };
        if (target is null || (pad == shownForPad && version == shownVersion && withButtons == shownWithButtons)) return;
        shownForPad = pad;
        shownVersion = version;
        shownWithButtons = withButtons;
        target.text = ControlNames.Fill(withButtons ? buttonsTemplate : template, input.Bindings, pad);
    }
}
