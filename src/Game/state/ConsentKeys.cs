/*
 * Adds key handling to the UserConsent on the same object, focusing the ok button at start and
 * turning a back press into No.
 */
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The consent panel's keys: focus starts on agreeing, Escape answers no.</summary>
public sealed class ConsentKeys : Behaviour
{
    public Button? ok;
    private UserConsent? consent;

    protected override void Start()
    {
        consent = GetComponent<UserConsent>();
        ok?.Select();
    }

    protected override void Update()
    {
        // A hidden panel must ignore the key, or Escape pressed elsewhere would record a refusal.
        if (consent is null || consent.panel is null || !consent.panel.activeInHierarchy) return;
        if (UiSystem.Current.backPressed) consent.No();
    }
}
