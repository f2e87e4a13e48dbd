using Throttle.Platform.Core;

namespace Throttle.Game.Services;

/// <summary>The shared cross-promotion object that carries the more-apps button; the first one stays.</summary>
public sealed class CPPlugin : Behaviour
{
    [ThreadStatic] public static CPPlugin? instance;
    public GameObject? moreAppsBtn;
    public Throttle.Platform.Ui.Image? adImage;
    public GameObject? adButton;

    protected override void Awake()
    {
        if (!Singletons.KeepFirst(ref instance, this)) return;
        adButton?.SetActive(false);
    }

    protected override void OnDestroy() => Singletons.Release(ref instance, this);
}
