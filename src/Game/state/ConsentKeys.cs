using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The consent panel's keys: focus starts on agreeing, Escape answers no.</summary>
public sealed class ConsentKeys : Behaviour
{
    public Button? ok;

    protected override void Start() => ok?.Select();

    protected override void Update()
    {
        var consent = GetComponent<UserConsent>();
        if (consent is null || consent.panel is null || !consent.panel.activeInHierarchy) return;
        if (UiSystem.Current.backPressed) consent.No();
    }
}
