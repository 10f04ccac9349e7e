namespace Molvex.Advertisement;

/// <summary>The ad network's two test screens, opened from the developer panel's ads page.</summary>
public interface IAdNetworkDebuggers
{
    void ShowMediationDebugger();

    void ShowCreativeDebugger();
}
