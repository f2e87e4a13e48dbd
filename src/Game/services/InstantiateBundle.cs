using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Services;

/// <summary>Which template of the track pack a placeholder puts in place.</summary>
public enum BundleGameObject
{
    Track2Bundle, Track3Bundle, Track4Bundle, Track5Bundle, Track2CutSceneBundleBundle, FreeModeBundle, None,
}

/// <summary>A placeholder in a scene that puts a template from the track pack in its own place when it is enabled.</summary>
public sealed class InstantiateBundle : Behaviour
{
    public BundleGameObject Object = BundleGameObject.None;
    public GameObject? Model;

    protected override void OnEnable() => Place();

    /// <summary>Puts the template in place now (once): a scene builder that reads what it placed calls this before the scene is live.</summary>
    public void Place()
    {
        if (Model is not null) return;
        int index = (int)Object;
        if (index is >= 0 and <= 5)
        {
            // the scenes that hold a placeholder open only with the pack open; an absent pack places nothing
            if (BundlesRetriever.Instance?.AssetBundle is null) { Log.Error($"{gameObject.name}: the track pack is not open, so {Object} cannot be placed"); return; }
            Model = BundlesRetriever.Instance.GetAsset(index, transform.position, transform.rotation);
        }
        if (Model is null) return;
        Model.transform.SetParent(transform, false);
        Model.transform.localPosition = Vector3.Zero;
        Model.transform.localRotation = Quaternion.Identity;
        Model.transform.localScale = Vector3.One;
    }
}
