using Throttle.Platform.Audio;
using Throttle.Platform.Rendering;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The music and sound switches every screen carries: stored 0 for on and 1 for off.</summary>
public static class SettingSwitch
{
    /// <summary>0 when the stored switch is on, 1 otherwise.</summary>
    public static int Value(string key) => SettingsStore.GetInt(key) == 0 ? 0 : 1;

    /// <summary>Stores the logical negation of the switch.</summary>
    public static void Toggle(string key) => SettingsStore.SetInt(key, SettingsStore.GetInt(key) == 0 ? 1 : 0);

    /// <summary>Shows the switch's icon and pressed look for its stored value and mutes its source when off.</summary>
    public static void Apply(string key, Image? image, Texture?[] icons, Texture?[] pressed, SpriteStates states, Button? button, AudioSource? source)
    {
        int v = Value(key);
        if (image is not null) image.sprite = icons[v];
        states.pressedSprite = pressed[v];
        states.ApplyTo(button);
        if (source is not null) source.mute = v != 0;
    }
}
