using System.Collections;
using Throttle.Game.Menus;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// The overlay loader that starts a race from the track screen. It lives for the whole run, so
/// its overlay stays on screen until the new scene's set-up hides it.
/// </summary>
public sealed class progressbarsceneloader : Behaviour
{
    [ThreadStatic] public static progressbarsceneloader? Instance;

    public Image? slider;
    public GameObject? canvas1;
    public Text? leveltxt;
    public AsyncOperation? operation;

    private static readonly WaitForSeconds Pause = new(0.05f);

    protected override void Awake() => Singletons.KeepFirst(ref Instance, this);

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    public void loadscene(string Sceneindex)
    {
        if (slider is not null) slider.fillAmount = 0f;
        canvas1?.SetActive(true);
        if (leveltxt is not null) leveltxt.text = "Level:" + (LevelSelection.selected_level + 1);
        StopAllCoroutines();
        StartCoroutine(Load(Sceneindex));
    }

    private IEnumerator Load(string scene)
    {
        yield return Pause;
        operation = SceneManager.LoadSceneAsync(scene);
        if (operation is null) { canvas1?.SetActive(false); yield break; }
        operation.allowSceneActivation = false;
        while (!operation.isDone)
        {
            if (operation.progress >= 0.9f)
            {
                if (slider is not null) slider.fillAmount = Mathf.MoveTowards(slider.fillAmount, operation.progress, 0.5f * Time.deltaTime);
                operation.allowSceneActivation = true;
            }
            yield return null;
        }
        // the new scene is up and has built itself: the overlay has done its work
        canvas1?.SetActive(false);
    }
}
