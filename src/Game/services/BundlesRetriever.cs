using System.Collections;
using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Services;
using Throttle.Platform.Services.AssetPacks;
using Throttle.Platform.Ui;

namespace Throttle.Game.Services;

/// <summary>
/// The track pack's service, alive for the whole run: it retrieves "deliverable_bundle" from the
/// store when the game starts (or opens the copy already on the device), shows the status and the
/// progress on its panel, and once the pack is open marks it loaded and runs the task the mode
/// screen handed over.
/// </summary>
public sealed class BundlesRetriever : Behaviour
{
    public const string NoNetworkText = "HAVING ISSUE IN ESTABLISHING A CONNECTION WITH SERVER. CHECK YOUR WIFI OR DATA CONNECTION & TRY AGAIN. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES";
    public const string DamagedText = "THE ADDITIONAL TRACKS ARRIVED DAMAGED TWICE. RESTART THE GAME TO TRY AGAIN. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.";
    public const float NetworkRetrySeconds = 2f;
    public const int Downloaded = 2;

    [ThreadStatic] public static BundlesRetriever? Instance;

    /// <summary>A retrieval request has been issued and has not failed.</summary>
    public static bool DownloadStarted { get => RunValues.Current.DownloadStarted; set => RunValues.Current.DownloadStarted = value; }

    public Action? AfterDownloadTask;
    public AssetPackRequest? BundleRequest;
    public AssetPack? AssetBundle;
    public Text? ErrorText, DownloadProgressText;
    public Image? DownloadProgressBar, ModeImg;
    public Texture? ModeSprite;
    public GameObject? ErrorObject, DownloadButton;
    public int ModeIndex = ConstantValues.SideScrollerMode;

    private Coroutine? sequence;
    private static readonly WaitForSecondsRealtime NetworkRetry = new(NetworkRetrySeconds);

    protected override void Awake()
    {
        Singletons.KeepFirst(ref Instance, this);
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        if (Instance != this) return;
        if (ModeImg is not null) ModeImg.sprite = ModeSprite;
        // a screen that started with the run may have asked already: the retrieval runs once
        if (!ConstantValues.AssetBundleLoaded && sequence is null) Begin();
    }

    protected override void Update()
    {
        if (ErrorObject?.activeSelf != true) return;
        // the panel stays over a scene change and the new screen's own focus: the keys stay on it
        if (UiSystem.Current.focused is not { } f || !f.transform.IsChildOf(ErrorObject.transform)) FocusMain();
        if (!UiSystem.Current.backPressed) return;
        ClosePanel(ErrorObject);
        closedOnFrame = Time.frameCount;
    }

    private int closedOnFrame = -1;

    /// <summary>The download panel is on screen, or Escape closed it this frame (the screens leave that Escape to it).</summary>
    public bool PanelOpen => ErrorObject?.activeSelf == true || closedOnFrame == Time.frameCount;

    /// <summary>The panel's other-mode button, which holds the keys while the download runs.</summary>
    public Button? ModeButton;

    /// <summary>Opens the panel with the keys on its way on: DOWNLOAD after a failure, else the other mode.</summary>
    public void ShowPanel()
    {
        ErrorObject?.SetActive(true);
        FocusMain();
    }

    private void FocusMain()
    {
        if (ErrorObject?.activeSelf != true) return;
        if (DownloadButton is { activeSelf: true } && DownloadButton.GetComponent<Button>() is { } download) Effects.FocusOnOpen.Give(download);
        else if (ModeButton is not null) Effects.FocusOnOpen.Give(ModeButton);
    }

    /// <summary>
    /// At launch, before the first scene starts: a pack retrieved on an earlier launch is opened at
    /// once without a network check, so that a scene built now (a race on a pack track) finds it. A
    /// copy that does not check out is left to the retrieval, which refuses it and fetches it anew.
    /// </summary>
    public void OpenRetrievedCopy()
    {
        if (ConstantValues.AssetBundleLoaded || Stored.Of(Engine).BundleDownloadStatus != Downloaded) return;
        var client = Engine.GetService<LocalAssetPackClient>();
        if (client?.OpenCopy(ConstantValues.AssetBundleName) is not { } pack) return;
        Singletons.KeepFirst(ref Instance, this);
        // the retrieval that follows fetches a copy that does not hold up anew
        if (PackCheck.Problem(pack) is { } problem) { Refuse(client, problem); return; }
        AssetBundle = pack;
        ConstantValues.AssetBundleLoaded = true;
        DownloadStarted = true;
        ShowProgress(1f);
        ShowBundleStatus(AssetPackStatus.Loaded);
    }

    private void Begin()
    {
        DownloadButton?.SetActive(false);
        sequence = StartCoroutine(Retrieve());
    }

    /// <summary>The mode screen's request: ignored (the task not kept) while a request runs or once the pack is open.</summary>
    public void DownloadReources(Action? task)
    {
        if (DownloadStarted || ConstantValues.AssetBundleLoaded || refused) return;
        // the panel's button after a failure keeps the task the mode asked with: that mode starts once the pack opens
        if (task is not null) AfterDownloadTask = task;
        // a retrieval still waiting for the network is the request already: it is not started twice
        if (sequence is null) Begin();
    }

    /// <summary>The panel's download button.</summary>
    public void DownloadReources() => DownloadReources(null);

    public void ClosePanel(GameObject? panel)
    {
        AfterDownloadTask = null;
        panel?.SetActive(false);
    }

    /// <summary>The panel's other-mode button: that mode starts through the mode screen instead.</summary>
    public void ModeBtn()
    {
        AfterDownloadTask = null;
        ErrorObject?.SetActive(false);
        var screen = Menus.ModeSelection.Instance;
        if (screen is null) return;
        screen.btnEvents(Menus.MenuButtons.Modes.Number(ModeIndex));
        screen.btnEvents(Menus.MenuButtons.Modes.SelectTitle);
    }

    private IEnumerator Retrieve()
    {
        var client = Engine.GetService<LocalAssetPackClient>();
        if (client is null) { Log.Error("the track pack cannot be retrieved: no delivery client"); sequence = null; yield break; }
        if (Stored.Of(Engine).BundleDownloadStatus != Downloaded)
        {
            while (Application.internetReachability == NetworkReachability.NotReachable)
            {
                if (ErrorText is not null) ErrorText.text = NoNetworkText;
                yield return NetworkRetry;
            }
        }
        DownloadStarted = true;
        var request = BundleRequest = client.Retrieve(ConstantValues.AssetBundleName);
        while (true)
        {
            if (request.isDone && (request.Refused ?? (request.error == AssetPackError.NoError ? PackCheck.Problem(request.assetPack!) : null)) is { } problem)
            {
                if (Refuse(client, problem))
                {
                    request = BundleRequest = client.Retrieve(ConstantValues.AssetBundleName);
                    continue;
                }
                Failed();
                if (ErrorText is not null) ErrorText.text = DamagedText;
                DownloadButton?.SetActive(false); // fetched twice this run: DOWNLOAD would only fetch it a third time
                sequence = null;
                yield break;
            }
            if (request.isDone && request.error != AssetPackError.NoError)
            {
                if (ErrorText is not null) ErrorText.text = ErrorName(request.error) + ". RESOLVE THE ERROR OR PLAY OTHER AVAILABLE MODES.";
                Failed();
                DownloadButton?.SetActive(true);
                FocusMain();
                sequence = null;
                yield break;
            }
            if (request.isDone)
            {
                AssetBundle = request.assetPack;
                ConstantValues.AssetBundleLoaded = true;
                Stored.Of(Engine).BundleDownloadStatus = Downloaded;
                ShowProgress(1f);
                ShowBundleStatus(AssetPackStatus.Loaded);
                if (AfterDownloadTask is { } task)
                {
                    AfterDownloadTask = null;
                    task();
                    ErrorObject?.SetActive(false);
                }
                else Log.Error(DiagnosticLines.AfterDownloadTaskIsNull);
                sequence = null;
                yield break;
            }
            if (request.status == AssetPackStatus.WaitingForWifi)
            {
                ShowBundleStatus(request.status);
                while (request.status == AssetPackStatus.WaitingForWifi) yield return null;
            }
            ShowBundleStatus(request.status);
            ShowProgress(request.downloadProgress);
            yield return null;
        }
    }

    private void Failed()
    {
        ConstantValues.AssetBundleLoaded = false;
        DownloadStarted = false;
        // the copy on the device, if there was one, did not check out: the next request fetches it anew
        Stored.Of(Engine).BundleDownloadStatus = 0;
        ShowProgress(0f); // nothing of it arrived: the bar does not stand at the point it failed
    }

    // a pack set aside once is fetched again; set aside a second time, it is not fetched again this run
    private bool fetchedAgain, refused;

    /// <summary>
    /// A pack whose contents do not hold up is set aside; true when it is to be fetched again (the
    /// first time), false when it was already (the player is told, once, and the run goes on without it).
    /// </summary>
    private bool Refuse(LocalAssetPackClient client, string problem)
    {
        client.SetAside(ConstantValues.AssetBundleName);
        Stored.Of(Engine).BundleDownloadStatus = 0;
        string aside = client.SetAsidePath(ConstantValues.AssetBundleName);
        if (!fetchedAgain)
        {
            fetchedAgain = true;
            Log.Warning($"the track pack does not hold up ({problem}); it was set aside as {aside} and is fetched again");
            return true;
        }
        refused = true;
        Log.Error($"the track pack does not hold up again ({problem}); it was set aside as {aside}, and the modes that need it stay closed until the game starts again");
        Notices.Of(Engine).Show(GameNotices.PackDamaged, NoticeTone.Danger);
        return false;
    }

    /// <summary>The bar and the percent: 0.456 shows 45%.</summary>
    public void ShowProgress(float progress)
    {
        if (DownloadProgressBar is not null) DownloadProgressBar.fillAmount = progress;
        if (DownloadProgressText is not null) DownloadProgressText.text = Percent(progress);
    }

    public static string Percent(float progress) => ((int)MathF.Floor(progress * 100f)) + "%";

    public void ShowBundleStatus(AssetPackStatus status)
    {
        if (ErrorText is not null) ErrorText.text = StatusText(status, BundleRequest?.error ?? AssetPackError.NoError);
    }

    public static string StatusText(AssetPackStatus status, AssetPackError error) => status switch
    {
        AssetPackStatus.Pending => "ADDITIONAL TRACKS ARE PENDING TO BE DOWNLOADED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Retrieving => "ADDITIONAL TRACKS ARE BEING RETRIEVED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Available => "ADDITIONAL TRACKS ARE AVAILABLE. PLEASE WAIT WHILE THE RESOURCES LOADING IS INITIATED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Loading => "PLEASE WAIT WHILE THE ADDITIONAL TRACKS ARE BEING LOADED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Loaded => "ADDITIONAL TRACKS SUCCESSFULLY LOADED. YOU CAN CONTINUE TO THE CURRENT MODE NOW.",
        AssetPackStatus.Failed => "FAILED TO DOWNLOAD ADDITIONAL TRACKS DUE TO " + ErrorName(error) + ". RESTART THE GAME AND TRY AGAIN.",
        _ => "HAVING ISSUE IN ESTABLISHING A CONNECTION WITH SERVER. CHECK YOUR WIFI OR DATA CONNECTION & TRY AGAIN.",
    };

    /// <summary>An error code as the store prints it: NetworkError is "NETWORK_ERROR".</summary>
    public static string ErrorName(AssetPackError error)
    {
        var name = error.ToString();
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) sb.Append('_');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }

    /// <summary>A copy of the pack's template of that index at the place given; only once the pack is open.</summary>
    public GameObject GetAsset(int index, Vector3 position, Quaternion rotation)
    {
        if (AssetBundle is null) throw new InvalidOperationException("the track pack is not open");
        string name = ConstantValues.PrefabsNames[index];
        var go = new GameObject(name + "(Clone)");
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<PackTemplate>().json = AssetBundle.ReadTemplate(name);
        return go;
    }
}

/// <summary>The content of a template from the track pack (a track, the intro, the free-ride area), for the scene that places it.</summary>
public sealed class PackTemplate : Behaviour
{
    public string json = "";
}
