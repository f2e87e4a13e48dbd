using Throttle.Platform.Core;
using Throttle.Platform.Services;
using Throttle.Platform.Ui;

namespace Throttle.Game.Services;

/// <summary>On the more-apps button: opens the store page of the maker's developer account.</summary>
public sealed class OpenMoreAppsLink : Behaviour
{
    protected override void Start()
    {
        var button = GetComponent<Button>();
        button?.onClick.AddListener(() =>
        {
            var links = Engine.GetService<Links>();
            if (links is not null) Application.OpenURL(links.Developer);
        });
    }
}
