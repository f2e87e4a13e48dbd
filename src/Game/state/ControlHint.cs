using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// A hint on screen that names the controls of the device in use: key names while the keyboard (or
/// the mouse) was last used, pad buttons while the pad was. Its text is a template of
/// <see cref="ControlNames.Fill"/>, written again only when the device or a binding changes.
/// </summary>
public sealed class ControlHint : Behaviour
{
    public Text? target;
    public string template = "";

    private bool shownForPad;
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
        if (target is null || (pad == shownForPad && version == shownVersion)) return;
        shownForPad = pad;
        shownVersion = version;
        target.text = ControlNames.Fill(template, input.Bindings, pad);
    }
}
