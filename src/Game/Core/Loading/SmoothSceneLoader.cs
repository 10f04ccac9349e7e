/*
 * Runs one scene load at a time as a coroutine started by LoadScene. Loading holds the new scene
 * inactive until its data is ready and any required consent decision exists, then activates it and
 * polls static flags for the first level and turret skin. Only then does it fill the bar, hide the
 * view and unload the loading scene. The stored coroutine handle doubles as the busy flag.
 */
using System.Collections;
using Platform;
using Platform.DI;
using Platform.Logging;
using Platform.Objects;
using Platform.Routines;
using Platform.Scenes;
using Platform.Serialization;
using Platform.Views;
using Quillorn.Consents;
using _project.Scripts.Player;

/// <summary>
/// Brings the game scene up behind the loading view: loads it with activation held, waits for the consent decision
/// where one is required, lets it activate, waits for the first level and turret, then hides and unloads itself.
/// </summary>
public sealed class SmoothSceneLoader : Component
{
    private const int LoadingSceneIndex = 0;
    /// <summary>
    /// Scales the held load to part of the bar: 0.9 / 1.5 = 0.6, and SetOne fills the rest after
    /// the waits.
    /// </summary>
    private const float ProgressScale = 1.5f;
    private const float HeldProgress = 0.9f;

    [SerializeField] private ViewContainer? _view;
    [SerializeField] private ProgressBar? _bar;
    private Coroutine? _sceneLoading;
    private AsyncOperation? _async;
    private bool _isWaitForFirstLevelLoading;
    [SerializeField] private bool _isWaitForFirstTurretSkinLoading = true;
    private IConsentProvider? _consentProvider;

    public bool IsLoading => _sceneLoading is not null;

    public void Setup(ViewContainer view, ProgressBar bar, bool isWaitForFirstTurretSkinLoading = true)
    {
        _view = view;
        _bar = bar;
        _isWaitForFirstTurretSkinLoading = isWaitForFirstTurretSkinLoading;
    }

    [Inject]
    public void Construct(IConsentProvider? consentProvider = null) => _consentProvider = consentProvider;

    protected override void Awake() => _bar?.SetZero();

    public void LoadScene(int sceneNum, bool isWaitForFirstLevelLoading)
    {
        // A second request during a load is logged and dropped, not queued; the running load keeps
        // its own wait flag.
        if (_sceneLoading is not null)
        {
            Log.Error(Log.Tagged(this, "Other scene already in loading progress"));
            return;
        }
        _isWaitForFirstLevelLoading = isWaitForFirstLevelLoading;
        _sceneLoading = StartCoroutine(Loading(sceneNum));
    }

    private IEnumerator Loading(int sceneNum)
    {
        yield return new WaitForSeconds(0.5f);
        var scenes = Platform.Engine.Current.Scenes;
        _async = scenes.LoadSceneAsync(sceneNum);
        _async.Completed += _ =>
        {
            if (scenes.GetSceneByBuildIndex(sceneNum) is { } loaded)
                scenes.SetActiveScene(loaded);
        };
        _async.AllowSceneActivation = false;
        _bar?.SetZero();
        while (!_async.IsDone)
        {
            _bar?.SetValue(Math.Clamp(_async.Progress / ProgressScale, 0f, 1f));
            // With activation held, the load is taken as ready at 0.9; waiting here for IsDone
            // would never reach the line that allows activation.
            if (_async.Progress >= HeldProgress)
                break;
            yield return null;
        }
        // Skipped when no provider is injected or it needs no wait.
        if (_consentProvider is { IsNecessaryToWait: true })
        {
            while (!_consentProvider.HasUserConsentDecision)
                yield return null;
        }
        _async.AllowSceneActivation = true;
        while (!_async.IsDone)
            yield return null;
        if (_isWaitForFirstLevelLoading)
        {
            while (!LevelController.IsFirstLevelLoaded)
                yield return null;
        }
        if (_isWaitForFirstTurretSkinLoading)
        {
            while (!TurretController.IsTurretSkinLoaded)
                yield return null;
        }
        _bar?.SetOne();
        if (_view is not null)
        {
            _view.Hide();
            while (!_view.IsHidden)
                yield return null;
        }
        // Cleared before the unload request, so IsLoading is already false when this scene goes.
        _sceneLoading = null;
        scenes.UnloadSceneAsync(LoadingSceneIndex);
    }
}
