namespace Platform.Services;

/// <summary>Draws the simulated network's ads in a window: a full-screen placeholder with a countdown, and a banner strip.</summary>
public interface IAdPresenter
{
    /// <summary>Opens the placeholder; its close button calls <paramref name="close"/>, a tap elsewhere on it <paramref name="click"/>.</summary>
    void ShowAd(string format, float seconds, Action close, Action click);

    void UpdateCountdown(float remainingSeconds);

    void HideAd();

    void ShowBanner();

    void HideBanner();
}
