using Throttle.Platform.Audio;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The music and sound switches every screen carries (<see cref="Stored.MusicOn"/>, <see cref="Stored.SoundOn"/>).</summary>
public static class SettingSwitch
{
    /// <summary>Shows the switch's icon and pressed look (entry 0 on, 1 off) and mutes its source when off.</summary>
    public static void Apply(bool on, Image? image, Texture?[] icons, Texture?[] pressed, SpriteStates states, Button? button, AudioSource? source)
    {
        int v = on ? 0 : 1;
        if (image is not null) image.sprite = icons[v];
        states.pressedSprite = pressed[v];
        states.ApplyTo(button);
        if (source is not null) source.mute = !on;
    }
}
