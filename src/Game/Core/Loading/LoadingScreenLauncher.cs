/*
 * Starts the first scene load: Awake writes the build version to the label, if there is one, then
 * Start passes the scene index and the wait flag to SmoothSceneLoader, which does the loading.
 * Values given to Setup count only if it runs before these hooks. With no loader set, Start does
 * nothing.
 */
using Molvex.BuildVersion;
using Platform;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

/// <summary>The loading scene's start: shows the build version and asks the loader for the game scene.</summary>
public sealed class LoadingScreenLauncher : Component
{
    [SerializeField] private int _sceneToLoad = 1;
    [SerializeField] private Text? _versionText;
    [SerializeField] private SmoothSceneLoader? _sceneLoader;
    [SerializeField] private bool _isWaitForFirstLevelLoading = true;

    public void Setup(SmoothSceneLoader sceneLoader, Text? versionText, int sceneToLoad = 1, bool isWaitForFirstLevelLoading = true)
    {
        _sceneLoader = sceneLoader;
        _versionText = versionText;
        _sceneToLoad = sceneToLoad;
        _isWaitForFirstLevelLoading = isWaitForFirstLevelLoading;
    }

    protected override void Awake()
    {
        if (_versionText is not null)
            _versionText.Value = BuildVersionHandler.PrettyVersion();
    }

    protected override void Start() => _sceneLoader?.LoadScene(_sceneToLoad, _isWaitForFirstLevelLoading);
}
