using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>A button's alternative sprites, applied to it as one.</summary>
public sealed class SpriteStates
{
    public Texture? pressedSprite;
    public Texture? disabledSprite;

    public void ApplyTo(Button? button)
    {
        if (button is null) return;
        button.pressedSprite = pressedSprite;
        button.disabledSprite = disabledSprite;
    }
}
