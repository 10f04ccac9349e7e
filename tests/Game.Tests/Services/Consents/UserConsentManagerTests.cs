/*
 * Checks when the consent manager reports consent, which combines the game's own popup with the
 * status of a consent platform. A test sets up the fixture's probe, platform and settings, builds
 * a manager with a chosen date and stored answer, starts a flow and ticks frames so that it can
 * advance. The start flow waits for the popup if it was not answered before, then may open the
 * platform's form when online. The later tests cover the same popup and form opened from the
 * settings, where the callbacks and the stored answer behave differently.
 */
using Platform.Services;

namespace Game.Tests.Services.Consents;

public sealed class UserConsentManagerTests : IDisposable
{
    /// <summary>
    /// Lies after 16 January 2024, the day the platform gate opens, so tests using it are not held
    /// back by the date.
    /// </summary>
    private static readonly DateTime AfterStart = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private readonly ConsentFixture _consent = new();

    public void Dispose() => _consent.Dispose();

    /// <summary>
    /// Returns whether the flow confirmed within the given frames; false means it is still waiting.
    /// A second confirmation fails the test at once.
    /// </summary>
    private bool RunStartFlow(UserConsentManager manager, int frames = 10)
    {
        var confirmed = 0;
        manager.HandleGdpr(() => confirmed++);
        _consent.Tick(frames);
        Assert.True(confirmed <= 1);
        return confirmed == 1;
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Situation
    {
        PopupNotAnswered,
        FormFailedAboveTwo,
        StatusObtained,
        StatusNotRequired,
        Offline,
        RequiredButGateClosed,
        RequiredAndUpdateFailed,
    }

    /// <summary>
    /// Offline and a form error of code 3 both count as consent once the popup is answered. A
    /// closed gate does not: with the status still Required the result stays false, and so it does
    /// after an update error of code 1.
    /// </summary>
    [Theory]
    [InlineData(Situation.PopupNotAnswered, false)]
    [InlineData(Situation.FormFailedAboveTwo, true)]
    [InlineData(Situation.StatusObtained, true)]
    [InlineData(Situation.StatusNotRequired, true)]
    [InlineData(Situation.Offline, true)]
    [InlineData(Situation.RequiredButGateClosed, false)]
    [InlineData(Situation.RequiredAndUpdateFailed, false)]
    public void HasUserConsentCombinesThePopupAndThePlatform(Situation situation, bool expected)
    {
        var now = AfterStart;
        _consent.Probe.IsConnected = true;
        switch (situation)
        {
            case Situation.PopupNotAnswered:
                // The platform already agrees, so only the unanswered popup can make the result
                // false.
                _consent.Platform.ConsentStatus = ConsentPlatform.Obtained;
                break;
            case Situation.FormFailedAboveTwo:
                _consent.Test.ExpectError("[Brelm User Consent Manager] CMP flow error! Code 3. Message: form broke");
                // Code 3 is the lowest code above two; the settings form test uses code 2 to show
                // the other side of that limit.
                _consent.Platform.NextFormError = new ConsentPlatformError(3, "form broke");
                break;
            case Situation.StatusObtained:
                _consent.Platform.ConsentStatus = ConsentPlatform.Obtained;
                break;
            case Situation.StatusNotRequired:
                // Set as the outcome of the update, so the manager has to run the update before it
                // can see this status.
                _consent.Platform.StatusAfterUpdate = ConsentPlatform.NotRequired;
                break;
            case Situation.Offline:
                _consent.Probe.IsConnected = false;
                break;
            case Situation.RequiredButGateClosed:
                _consent.Platform.ConsentStatus = ConsentPlatform.Required;
                // One minute before the gate opens at midnight.
                now = new DateTime(2024, 1, 15, 23, 59, 0, DateTimeKind.Local);
                break;
            case Situation.RequiredAndUpdateFailed:
                _consent.Test.ExpectError("[Brelm User Consent Manager] CMP flow error! Code 1. Message: no update");
                _consent.Platform.NextUpdateError = new ConsentPlatformError(1, "no update");
                break;
        }
        var manager = _consent.Manager(answered: situation != Situation.PopupNotAnswered, now: now);

        // No callback is given, so the flow also has to finish without one.
        manager.HandleGdpr(null);
        _consent.Tick(5);
        if (situation == Situation.PopupNotAnswered)
            Assert.NotNull(_consent.Popup);
        // Not every situation opens a form. Where one is open, the flow waits until it is
        // answered.
        if (_consent.Platform.IsFormOpen)
            _consent.Platform.Answer(true);
        _consent.Tick(3);

        Assert.Equal(expected, manager.HasUserConsent);
    }

    [Fact]
    public void AFirstLaunchWaitsOnThePopupThenRecordsAcceptAndForcesItToDisk()
    {
        using var data = new Platform.Testing.TempDirectory();
        // Declared after the directory, so it is disposed first and the directory outlives the
        // fixture that writes to it.
        using var consent = new ConsentFixture(dataDirectory: data.Path);
        consent.Platform.ConsentStatus = ConsentPlatform.NotRequired;
        var manager = consent.Manager();
        var confirmed = false;
        manager.HandleGdpr(() => confirmed = true);
        // Many frames pass without an answer, to show that the flow does not confirm on its own.
        consent.Tick(120);

        Assert.True(manager.NoAnsweredBefore);
        Assert.False(confirmed);
        Assert.NotNull(consent.Popup);

        consent.Accept();

        // "cons" is on disk before the next frame.
        Assert.Contains("\"cons\"", File.ReadAllText(data.File("prefs.json")));
        consent.Tick(3);
        Assert.True(confirmed);
        Assert.Equal(1, consent.StoredConsent);
        Assert.Null(consent.Popup);
        Assert.True(manager.HasUserConsent);
    }

    /// <summary>
    /// With the popup answered earlier, the flow goes straight to the platform's form and confirms
    /// only after that form is answered.
    /// </summary>
    [Fact]
    public void ALaterLaunchShowsNoPopupAndRunsThePlatformFormWhenRequiredAndOnline()
    {
        _consent.Probe.IsConnected = true;
        var manager = _consent.Manager(answered: true, now: AfterStart);
        var confirmed = false;
        manager.HandleGdpr(() => confirmed = true);
        _consent.Tick(5);

        Assert.Null(_consent.Popup);
        Assert.True(_consent.Platform.IsFormOpen);
        Assert.Equal(0, _consent.Platform.UnderAgeTagOfLastUpdate);
        Assert.False(confirmed);
        Assert.NotNull(_consent.Engine.Scenes.FindObjectOfType<Platform.UI.Canvas>());

        // Answering with false still leaves the status at Obtained, and HasUserConsent follows
        // that status, so it turns true.
        _consent.Platform.Answer(false);
        _consent.Tick(2);

        Assert.True(confirmed);
        Assert.Equal(ConsentPlatform.Obtained, _consent.Platform.ConsentStatus);
        Assert.True(manager.HasUserConsent);
        Assert.True(manager.NeedShowCMPButton());
    }

    /// <summary>
    /// An error in the probe must not block the start: the status becomes NotConnected, no form
    /// opens and the flow confirms within its ten frames.
    /// </summary>
    [Fact]
    public void AFailedProbeCountsAsOffline()
    {
        _consent.Probe.Fails = true;
        var manager = _consent.Manager(answered: true, now: AfterStart);
        Assert.True(RunStartFlow(manager));
        Assert.Equal(InternetConnectionStatus.NotConnected, manager.NetworkStatus.ConnectionStatus);
        Assert.True(manager.HasUserConsent);
        Assert.False(_consent.Platform.IsFormOpen);
    }

    /// <summary>
    /// The first two rows mark the limit: closed at midnight on the 15th, open at midnight on the
    /// 16th. The other two use the closed day again, so only the setting or the development build
    /// can open the gate.
    /// </summary>
    [Theory]
    [InlineData(2024, 1, 15, false, false, false)]
    [InlineData(2024, 1, 16, false, false, true)]
    [InlineData(2024, 1, 15, true, false, true)] // date ignored in the settings
    [InlineData(2024, 1, 15, false, true, true)] // a development build ignores it too
    public void ThePlatformGateOpensOnTheStartDate(int year, int month, int day, bool ignoreDate, bool developmentBuild, bool open)
    {
        using var consent = new ConsentFixture(developmentBuild: developmentBuild);
        consent.Settings.ignoreCMPDate = ignoreDate;
        var manager = consent.Manager(now: new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local));

        Assert.Equal(open, manager.IsCMPEnabled());
        // Compares two booleans, so the log line must be present when the date is ignored and
        // absent when it is not.
        Assert.Equal(ignoreDate || developmentBuild, consent.Test.Log.Messages(Platform.Logging.LogLevel.Log).Contains("[Brelm User Consent Manager] Settings: CMP date is ignored!"));
    }

    /// <summary>
    /// Both the date and the ignore setting would open the gate here, which proves that the switch
    /// outranks them.
    /// </summary>
    [Fact]
    public void ThePlatformSwitchClosesTheGateWhateverTheDate()
    {
        _consent.Settings.isCmpEnabled = false;
        _consent.Settings.ignoreCMPDate = true;
        Assert.False(_consent.Manager(now: AfterStart).IsCMPEnabled());
    }

    [Fact]
    public void TheSettingsFormWhenNotRequiredOnlyLogs()
    {
        _consent.Probe.IsConnected = true;
        _consent.Platform.ConsentStatus = ConsentPlatform.NotRequired;
        var manager = _consent.Manager(answered: true, now: AfterStart);
        var completed = false;

        manager.ShowCMPFromSettings(() => completed = true);
        _consent.Tick(5);

        // The callback does not come when no form is required, so a caller must not wait for it to
        // continue.
        Assert.False(completed);
        Assert.False(_consent.Platform.IsFormOpen);
        Assert.Contains("[Brelm User Consent Manager] Settings: CMP does not required!", _consent.Test.Log.Messages(Platform.Logging.LogLevel.Log));
    }

    [Fact]
    public void TheSettingsFormOffersThePrivacyOptionsAndCallsBackWhenClosed()
    {
        _consent.Test.ExpectError("[Brelm User Consent Manager] CMP flow error! Code 2. Message: closed badly");
        _consent.Probe.IsConnected = true;
        _consent.Platform.ConsentStatus = ConsentPlatform.Obtained;
        var manager = _consent.Manager(answered: true, now: AfterStart);
        var completed = 0;

        manager.ShowCMPFromSettings(() => completed++);
        _consent.Tick(3);
        Assert.True(_consent.Platform.IsFormOpen && _consent.Platform.IsPrivacyOptionsForm);
        // Set once the form is open, so the error comes from closing it. The callback still has to
        // run, and just once.
        _consent.Platform.NextFormError = new ConsentPlatformError(2, "closed badly");
        _consent.Platform.Answer(true);
        _consent.Tick(3);

        Assert.Equal(1, completed);
        // A code of 2 does not make the manager ignore the platform.
        _consent.Platform.ConsentStatus = ConsentPlatform.Required;
        Assert.False(manager.HasUserConsent);
    }

    [Fact]
    public void TheSettingsFormOfflineDoesNothing()
    {
        var manager = _consent.Manager(answered: true, now: AfterStart);
        var completed = false;
        manager.ShowCMPFromSettings(() => completed = true);
        _consent.Tick(5);
        Assert.False(completed);
        Assert.False(_consent.Platform.IsFormOpen);
    }

    /// <summary>
    /// Accepting here closes the popup but stores nothing, so the manager still counts as
    /// unanswered and reports no consent.
    /// </summary>
    [Fact]
    public void ThePopupFromTheSettingsChangesNothing()
    {
        var manager = _consent.Manager(now: AfterStart);
        manager.ShowGdprFromSettings();
        _consent.Tick();
        _consent.Accept();
        _consent.Tick();

        Assert.Null(_consent.StoredConsent);
        Assert.Null(_consent.Popup);
        Assert.False(manager.HasUserConsent);
    }

    [Fact]
    public void TheVersionIsLoggedWithItsBuildNumber()
    {
        _consent.Manager(answered: true);
        // Version and stored answer form one log entry with a line break inside, so the whole text
        // has to match.
        Assert.Contains("[Brelm User Consent Manager] 4.0rc10 version initialized!\nGDPR answer was received: True.", _consent.Test.Log.Messages(Platform.Logging.LogLevel.Log));
    }

    [Fact]
    public void MissingSettingsThrowTheModulesMessage()
    {
        // A fresh directory holds no settings asset, so reading Instance throws instead of
        // returning a manager.
        using var resources = new Platform.Testing.TempDirectory();
        using var test = new Platform.Testing.TestEngine(resourcesDirectory: resources.Path);
        var error = Assert.Throws<InvalidOperationException>(() => UserConsentManager.Instance);
        Assert.Equal("[Brelm User Consent Manager] Can't find User Consent Settings under Resources folder!", error.Message);
    }
}
