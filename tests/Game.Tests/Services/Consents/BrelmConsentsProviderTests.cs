/*
 * Checks how BrelmConsentsProvider turns the popup, the platform's form and the stored preferences
 * into a consent decision. Start builds a provider on the fixture's engine, collects each raised
 * decision and initializes it; tests then tick frames so that the flow can advance. A known
 * consent value and a decision are separate states: HasUserConsent may already be true while
 * HasUserConsentDecision is still false. The last tests cover refused calls, missing settings and
 * a configuration that waits without running by itself.
 */
using Platform.Services;
using Quillorn.Consents;

namespace Game.Tests.Services.Consents;

public sealed class BrelmConsentsProviderTests : IDisposable
{
    private readonly ConsentFixture _consent = new();
    private readonly List<bool> _decisions = new();

    public void Dispose() => _consent.Dispose();

    /// <summary>
    /// Subscribes before Initialize because a decision can be raised inside that call, as happens
    /// when auto run is off while waiting is required.
    /// </summary>
    private BrelmConsentsProvider Start(bool autoRun = true, bool wait = true)
    {
        var provider = new BrelmConsentsProvider(new ConsentConfig(autoRun, wait));
        provider.UserConsentChanged += _decisions.Add;
        provider.Initialize();
        return provider;
    }

    /// <summary>
    /// The default of -7 is neither 0 nor 1, so a key that was never written cannot pass for a
    /// stored answer.
    /// </summary>
    private int Pref(string key) => _consent.Engine.Prefs.GetInt(key, -7);

    [Fact]
    public void TheStoredAnswerOnlySeedsTheConsentUntilTheFlowDecides()
    {
        // Sets only the provider's own key. It makes HasUserConsent true, but the popup still
        // opens and no decision is raised.
        _consent.Engine.Prefs.SetInt(BrelmConsentsProvider.PrefsKeys.privacy_has_consent, 1);
        var provider = Start();
        _consent.Tick(3);

        Assert.True(provider.IsInitialized);
        Assert.True(provider.HasUserConsent);
        Assert.False(provider.HasUserConsentDecision);
        Assert.Empty(_decisions);
        Assert.NotNull(_consent.Popup);
    }

    [Fact]
    public void AcceptingThePopupDecidesWritesBothKeysAndRaises()
    {
        var provider = Start();
        _consent.Tick(3);
        _consent.Accept();
        _consent.Tick(3);

        Assert.Equal(new[] { true }, _decisions);
        Assert.True(provider.HasUserConsentDecision);
        Assert.True(provider.HasUserConsent);
        // Either value would be -7 if accepting had not written its key.
        Assert.Equal((1, 1), (Pref("privacy/shown"), Pref("privacy/has_consent")));
        Assert.Contains("BrelmConsentsProvider->SetUserConsentDecision: decision=True", _consent.Test.Log.Messages(Platform.Logging.LogLevel.Log));
        // The platform was not reached (offline), so its status is still undetermined: its form stays on offer.
        Assert.True(provider.IsGdprSupported);
        Assert.True(provider.IsConsentSupported);
    }

    [Fact]
    public void TheSettingsFormDecidesAgain()
    {
        _consent.Probe.IsConnected = true;
        // With a connection, a stored manager consent and an obtained platform status, start-up
        // decides by itself and no popup has to be accepted.
        _consent.Engine.Prefs.SetInt(UserConsentManager.ConsentKey, 1);
        _consent.Platform.ConsentStatus = ConsentPlatform.Obtained;
        var provider = Start();
        _consent.Tick(5);
        Assert.Equal(new[] { true }, _decisions);
        Assert.True(provider.IsConsentSupported);
        // Overwrites the stored answer with a marker, so the 1 read at the end proves that the
        // second decision wrote the key again.
        _consent.Engine.Prefs.SetInt(BrelmConsentsProvider.PrefsKeys.privacy_has_consent, 5);

        provider.ShowConsentForExistsUser();
        _consent.Tick(3);
        Assert.True(_consent.Platform.IsPrivacyOptionsForm);
        _consent.Platform.Answer(false);
        _consent.Tick(3);

        // The second true comes from closing the settings form: a decision is raised again even
        // when its value has not changed.
        Assert.Equal(new[] { true, true }, _decisions);
        Assert.Equal(1, Pref("privacy/has_consent"));
    }

    [Fact]
    public void AutoRunOffWithoutWaitingDecidesNothing()
    {
        // Without auto run and without waiting, Initialize neither starts the flow nor decides;
        // ten frames change nothing until RunInitialization is called.
        var provider = Start(autoRun: false, wait: false);
        _consent.Tick(10);

        Assert.False(provider.IsInitialized);
        Assert.False(provider.HasUserConsentDecision);
        Assert.Null(_consent.Popup);
        Assert.Empty(_decisions);

        provider.RunInitialization();
        _consent.Tick(2);
        Assert.True(provider.IsInitialized);
        Assert.NotNull(_consent.Popup);
    }

    [Fact]
    public void ASecondRunInitializationOnlyWarns()
    {
        var provider = Start();
        var initialized = 0;
        // Subscribed after Start, so the counter sees only what is raised in later frames or by
        // the second call; it must stay at zero.
        provider.Initialized += () => initialized++;
        _consent.Tick(2);

        provider.RunInitialization();
        _consent.Tick(2);

        Assert.Equal(0, initialized);
        // A repeated run must not open a second popup over the first.
        Assert.Single(_consent.Engine.Scenes.FindObjectsOfType<GDPRWindowController>());
        Assert.Contains("BrelmConsentsProvider->RunInitialization: Already initialized", _consent.Test.Warnings);
    }

    [Fact]
    public void ShowingTheChoicesIsRefusedWhileUnsupported()
    {
        // Initialize is not called, so neither choice is supported yet. Both calls must only warn,
        // and comparing the whole list rules out other warnings.
        var provider = new BrelmConsentsProvider(new ConsentConfig());

        provider.ShowGdprForExistsUser();
        provider.ShowConsentForExistsUser();

        Assert.Equal(new[] { "BrelmConsentsProvider->ShowGdprForExistsUser: Not Supported", "BrelmConsentsProvider->ShowConsentForExistsUser: Not Supported" }, _consent.Test.Warnings);
        Assert.Null(_consent.Popup);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheSettingsStartUpFailsAndWaitingStillFollowsTheConfig(bool wait)
    {
        // Nothing is put into this resources directory, so the settings asset cannot be found. The
        // directory is declared first because using variables are disposed in reverse order, which
        // closes the engine before its folder goes away.
        using var resources = new Platform.Testing.TempDirectory();
        using var test = new Platform.Testing.TestEngine(resourcesDirectory: resources.Path);
        test.Engine.Prefs.SetInt(BrelmConsentsProvider.PrefsKeys.privacy_has_consent, 1);
        var decisions = new List<bool>();
        var provider = new BrelmConsentsProvider(new ConsentConfig(true, wait));
        provider.UserConsentChanged += decisions.Add;

        // The exception leaves Initialize itself, so no frames are needed to see the failure.
        var error = Assert.Throws<InvalidOperationException>(provider.Initialize);

        Assert.Equal("[Brelm User Consent Manager] Can't find User Consent Settings under Resources folder!", error.Message);
        Assert.Equal(wait, provider.IsNecessaryToWait);
        Assert.False(provider.IsGdprSupported);
        Assert.False(provider.HasUserConsentDecision);
        Assert.Empty(decisions);
        // A failed start must not overwrite the answer the player gave earlier.
        Assert.Equal(1, test.Engine.Prefs.GetInt(BrelmConsentsProvider.PrefsKeys.privacy_has_consent));
    }

    [Fact]
    public void AutoRunOffWhileWaitingIsRequiredDecidesNoConsentAndSaysSo()
    {
        // Announced before Start because Initialize logs the error during the call.
        _consent.Test.ExpectError("BrelmConsentsProvider->Initialize: Auto run is off while waiting for consent is required");
        var provider = Start(autoRun: false, wait: true);

        Assert.True(provider.HasUserConsentDecision);
        Assert.False(provider.HasUserConsent);
        // No frame has been ticked, so this refusal was raised inside Initialize; code that waits
        // for a decision gets one although the flow never ran.
        Assert.Equal(new[] { false }, _decisions);
        Assert.Contains("BrelmConsentsProvider->Initialize: Auto run is off while waiting for consent is required", _consent.Test.Errors);
    }
}
