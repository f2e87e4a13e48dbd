using System.Collections;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// The loading scene every screen change passes through: it opens the scene named by
/// SceneToBeLoaded in the background and shows the progress on its fill bar.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public Image? FillBar;
    /// <summary>The word over the bar: LOADING, or what the screen waits for.</summary>
    public Text? Label;
    public const string PackWaitText = "FETCHING THE TRACK PACK";

    private static readonly WaitForSeconds Pause = new(0.1f);

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (FillBar is not null) FillBar.fillAmount = 0f;
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        yield return Pause;
        // a race on a track of the track pack waits here while the pack is retrieved
        while (Race.PackTrackRoute.Waiting)
        {
            if (Label is not null) Label.text = PackWaitText;
            if (FillBar is not null) FillBar.fillAmount = Race.PackTrackRoute.Progress;
            yield return null;
        }
        var target = ConstantValues.SceneToBeLoaded;
        var op = SceneManager.LoadSceneAsync(target);
        if (op is null && target != ConstantValues.MainMenuScene)
        {
            // a screen asked for a scene that does not exist: go home rather than wait forever
            ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
            op = SceneManager.LoadSceneAsync(ConstantValues.MainMenuScene);
        }
        if (op is null) yield break;
        while (!op.isDone)
        {
            if (FillBar is not null) FillBar.fillAmount = op.progress;
            yield return null;
        }
    }
}
