using Game.Content.Consents;
using Platform;
using Platform.Services;
using Platform.Testing;

namespace Game.Tests.Services.Consents;

/// <summary>
/// The consent module on a test engine: the shipped settings and texts, the popup template, and the stand-ins for the
/// consent platform, the device and the connectivity probe, each scriptable.
/// </summary>
internal sealed class ConsentFixture : IDisposable
{
    public ConsentFixture(bool developmentBuild = false, string? dataDirectory = null)
    {
        Test = new TestEngine(seed: 1, dataDirectory: dataDirectory);
        ApplicationInfo.For(Engine).IsDevelopmentBuild = developmentBuild;
        ConsentContent.Register(Engine.Assets);
        ConsentContent.DrawPlatformForms(Engine);
        Platform = ConsentPlatform.For(Engine);
        Device = DeviceBridge.For(Engine);
        Device.DefaultLocale = Device.ActivityLocale = new DeviceLocale("en", "US");
        Probe = new ScriptedConnectivityProbe();
        ConnectivityProbe.Install(Engine, Probe);
        Settings = Engine.Resources.Load<UserConsentSettings>(UserConsentManager.GDPRSettingsFileName)!;
        Localization = Engine.Resources.Load<UserConsentLocalization>(UserConsentManager.GDPRLocalizationFileName)!;
    }

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public ConsentPlatform Platform { get; }
    public DeviceBridge Device { get; }
    public ScriptedConnectivityProbe Probe { get; }

    /// <summary>The loaded settings asset: changes apply to managers made afterwards.</summary>
    public UserConsentSettings Settings { get; }

    public UserConsentLocalization Localization { get; }

    public GDPRWindowController? Popup => Engine.Scenes.FindObjectOfType<GDPRWindowController>();

    public int? StoredConsent => Engine.Prefs.HasKey(UserConsentManager.ConsentKey) ? Engine.Prefs.GetInt(UserConsentManager.ConsentKey) : null;

    /// <summary>The manager of this run, as a player who accepted the popup in an earlier run when <paramref name="answered"/>.</summary>
    public UserConsentManager Manager(bool answered = false, DateTime? now = null)
    {
        if (answered)
            Engine.Prefs.SetInt(UserConsentManager.ConsentKey, 1);
        if (now is { } at)
            WallClock.UseManual(Engine, at);
        return UserConsentManager.Instance;
    }

    /// <summary>Presses the popup's accept button as a tap would.</summary>
    public void Accept() => Popup!._acceptButton!.OnClick.Invoke();

    public void Tick(int frames = 1) => Test.Tick(frames);

    public void Dispose() => Test.Dispose();
}
