namespace Throttle.Game.Options;

/// <summary>The tabs of the options screen, in the order their buttons stand in the tab row.</summary>
public static class OptionsTabs
{
    public static IOptionsTab[] All() => new IOptionsTab[]
    {
        new ControlsTab(),
        new PadsTab(),
        new DisplayTab(),
        new SoundTab(),
        new AccessibilityTab(),
    };
}
