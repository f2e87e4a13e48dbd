/*
 * Each fixed step takes the seconds left from SecretModeUnlocking.Remaining; above 0.4 it
 * refreshes the clock, and otherwise it stores the completion, has ModeSelection show the mode and
 * disables itself, so the closing steps run once per enabling, not on each step.
 */
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>The secret mode's countdown on the mode screen; at 0.4 s it opens the mode there.</summary>
public sealed class ModeSelectionTimer : Behaviour
{
    public const float CompleteBelow = 0.4f;
    public ModeSelection? ModeSelection;
    public Text? SecretModeTimerText;
    public float minutes, seconds;

    protected override void FixedUpdate()
    {
        float t = SecretModeUnlocking.Remaining(Stored.Of(Engine));
        if (t > CompleteBelow)
        {
            minutes = MathF.Floor(t / 60f);
            seconds = MathF.Floor(t % 60f);
            if (SecretModeTimerText is not null) SecretModeTimerText.text = ModeRules.Clock(t);
            return;
        }
        Stored.Of(Engine).SecretTimerCompleted = true;
        ModeSelection?.ShowSecretMode();
        enabled = false;
    }
}
