using System.Collections;
using Throttle.Game.Services;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Services;

namespace Throttle.Game.State;

/// <summary>
/// The consent panel of the first scene. At every launch it prepares the run (PVP level, the next
/// scene, shadows on small machines, the retry flag); it asks for consent until the player agrees
/// once, starts the ad service whatever the answer and opens the main menu 6 s later.
/// </summary>
public sealed class UserConsent : Behaviour
{
    public const float DelayBeforeMenu = 6f;

    /// <summary>The privacy-policy page the privacy button opens.</summary>
    public string policy = "";
    /// <summary>The panel with the question and its three buttons.</summary>
    public GameObject? panel;
    /// <summary>What shows that the game is starting while the menu is on its way.</summary>
    public GameObject? starting;

    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void Start()
    {
        if (policy.Length == 0) policy = Engine.GetService<Links>()?.Privacy ?? "";
        var stored = Stored.Of(Engine);
        stored.Progress.MultiPlayerLevel = 5;
        ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
        if (!ConstantValues.BigMemory) QualitySettings.RealtimeShadowsOff = true;
        stored.RetryUnderWay = false;
        if (stored.Consent)
        {
            StartAds();
            Invoke(nameof(OpenLoadingScene), DelayBeforeMenu);
            panel?.SetActive(false);
            starting?.SetActive(true);
        }
        else
        {
            panel?.SetActive(true);
            StartCoroutine(AnnounceShown());
        }
    }

    private IEnumerator AnnounceShown()
    {
        yield return OneSecond;
        PingFirebaseEvents.instance?.ConsentShown();
    }

    public void Ok()
    {
        PingFirebaseEvents.instance?.ConsentAccept();
        Stored.Of(Engine).Consent = true;
        Answered();
    }

    public void No()
    {
        Stored.Of(Engine).Consent = false;
        Answered();
    }

    public void PrivacyPolicy()
    {
        PingFirebaseEvents.instance?.ConsentPolicy();
        Application.OpenURL(policy);
    }

    private void Answered()
    {
        if (IsInvoking(nameof(OpenLoadingScene))) return; // answered already
        StartAds();
        panel?.SetActive(false);
        starting?.SetActive(true);
        Invoke(nameof(OpenLoadingScene), DelayBeforeMenu);
    }

    private static void StartAds() => AdsManagerWrapper.Instance?.initialize(false);

    public void OpenLoadingScene() => SceneManager.LoadScene(ConstantValues.LoadingScene);
}
