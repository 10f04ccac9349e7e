/*
 * Switches a button and two groups of objects between a ready and a not-ready state, according to
 * whether an ad of the chosen kind is available. Refresh is the centre: it runs on every enable,
 * applies the current state and, if waiting is allowed, starts a coroutine that polls until an ad
 * arrives. Once the button is enabled nothing here checks again, so a caller must run Refresh
 * after an ad has been used up.
 */
using System.Collections;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Routines;
using Platform.Serialization;
using Platform.UI;

namespace Molvex.Advertisement;

/// <summary>A button that is usable only while an ad of its kind is ready; when none is, it can wait for one.</summary>
public class UIAdvertisementButton : Component
{
    [SerializeField] private AdType _adType;
    [SerializeField] private bool _isWaitForAdsInitializationInCoroutine = true;
    [SerializeField] private GameObject[] _showObjectsWhenAdvertisementNotReady = Array.Empty<GameObject>();
    [SerializeField] private GameObject[] _hideObjectsWhenAdvertisementNotReady = Array.Empty<GameObject>();

    [Inject] private Advertisement _advertisement = null!;

    private Button? _button;
    /// <summary>
    /// The routine started by the latest Refresh that found no ad; the routine sets it back to null
    /// when its wait ends.
    /// </summary>
    private Coroutine? _waitingForLoadingRoutine;

    public enum AdType
    {
        /// <summary>
        /// Zero, so a component whose kind was never set asks for rewarded ads.
        /// </summary>
        Rewarded = 0,
        Interstitial = 1,
    }

    public bool IsAdAvailable => _adType == AdType.Interstitial ? _advertisement.IsInterstitialAvailable : _advertisement.IsRewardedAvailable;

    /// <summary>
    /// Stores the values without applying them; if the component is already enabled, Refresh has to
    /// follow.
    /// </summary>
    internal void Setup(AdType adType, bool waitForAds, GameObject[] showWhenNotReady, GameObject[] hideWhenNotReady)
    {
        _adType = adType;
        _isWaitForAdsInitializationInCoroutine = waitForAds;
        _showObjectsWhenAdvertisementNotReady = showWhenNotReady;
        _hideObjectsWhenAdvertisementNotReady = hideWhenNotReady;
    }

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (IsAdAvailable)
        {
            Enable();
            return;
        }
        Disable();
        if (!_isWaitForAdsInitializationInCoroutine)
            return;
        // The previous wait is stopped before a new one starts, so repeated Refresh calls do not
        // pile up polling routines.
        StopCoroutine(_waitingForLoadingRoutine);
        _waitingForLoadingRoutine = StartCoroutine(WaitForLoading());
    }

    public void ToggleEnable(bool isEnabled)
    {
        // True does not force the button on: it goes through Refresh, so with no ad available the
        // button still ends up disabled.
        if (isEnabled)
            Refresh();
        else
            Disable();
    }

    public void ToggleInteraction(bool isActive)
    {
        // Without a Button on the object, or before Awake has run, only the object groups change.
        if (_button is not null)
            _button.Interactable = isActive;
    }

    private IEnumerator WaitForLoading()
    {
        // Availability is tested before the first yield, so an ad that is already there enables
        // the button without waiting.
        while (!IsAdAvailable)
            yield return null;
        _waitingForLoadingRoutine = null;
        Enable();
    }

    private void Enable()
    {
        SetActive(_showObjectsWhenAdvertisementNotReady, false);
        SetActive(_hideObjectsWhenAdvertisementNotReady, true);
        ToggleInteraction(true);
    }

    private void Disable()
    {
        SetActive(_showObjectsWhenAdvertisementNotReady, true);
        SetActive(_hideObjectsWhenAdvertisementNotReady, false);
        ToggleInteraction(false);
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
            go.SetActive(active);
    }
}
