/*
 * Checks how the analytics starters drive their SDK libraries, through a fixture that holds both
 * the starters and the local library objects they act on. A test shapes the libraries in the
 * beforeStart callback or adjusts a starter's config, lets the fixture tick until the starters are
 * done, and then reads what reached each library. Nullable library settings carry much of the
 * proof: null means the starter never set the value, while false means it was set to false.
 */
using Platform.Services;
using Quillorn.SDK;

namespace Game.Tests.Services.SDK;

public sealed class ServiceStartersTests
{
    [Fact]
    public void EveryServiceStartsThroughItsLibraryWithoutRecordingItsKey()
    {
        using var f = new AnalyticsServicesFixture();
        Assert.Equal(4, f.Starters.Count);
        f.TickUntilStarted();

        Assert.All(f.Starters, s => Assert.True(s.IsInitializedSuccess));
        Assert.True(f.AppMetrica.IsActivated);
        Assert.True(f.AppsFlyer.IsSdkStarted);
        Assert.True(f.AppsFlyer.HasConversionListener);
        Assert.Equal(1, f.Facebook.Activations);
        Assert.Equal(TimeSpan.FromSeconds(1800), f.Firebase.SessionTimeout);
        Assert.Equal("FALSE", f.Firebase.UserProperties["FIREBASE_DEBUG"]);
        // The key text must be absent from each recorded line, so a change that logs start
        // parameters would fail here.
        foreach (var library in new LocalAnalyticsLibrary[] { f.AppMetrica, f.AppsFlyer, f.Facebook, f.Firebase })
            Assert.All(library.Recorder.Lines, line => Assert.DoesNotContain("placeholder-key", line, StringComparison.Ordinal));
    }

    [Fact]
    public void FacebookGetsTheDecisionForAdvertiserIdsAndTrackingOnceStartedAndOnEachLaterDecision()
    {
        var consent = FakeConsentProvider.Decided(false);
        using var f = new AnalyticsServicesFixture(consent: consent);
        // Still null although the refusal was already decided: the value is handed over only once
        // the library has started.
        Assert.Null(f.Facebook.AdvertiserTracking);
        f.TickUntilStarted();

        Assert.True(f.Facebook.AutoLogAppEvents);
        Assert.False(f.Facebook.AdvertiserIdCollection);
        Assert.False(f.Facebook.AdvertiserTracking);
        // No tick follows, so the new decision must reach the library synchronously.
        consent.Decide(true);
        Assert.True(f.Facebook.AdvertiserIdCollection);
        Assert.True(f.Facebook.AdvertiserTracking);
        // Firebase switches collection on whatever the decision.
        consent.Decide(false);
        Assert.True(f.Firebase.AnalyticsCollectionEnabled);
    }

    [Fact]
    public void AFacebookLibraryStartedElsewhereIsTakenAsStarted()
    {
        // The library reports itself initialised before the starter runs. The starter then warns
        // and still ends as a success instead of failing.
        using var f = new AnalyticsServicesFixture(beforeStart: s => s.Facebook.IsInitialized = true);
        f.TickUntilStarted();

        Assert.True(f.Resolve<FacebookInitializer>().IsInitializedSuccess);
        Assert.Contains("FacebookInitializer->InitControllerCoroutine: Was initialized", f.Test.Warnings);
    }

    [Fact]
    public void AMissingFirebaseDependencyFailsTheStartAndTouchesNothing()
    {
        using var f = new AnalyticsServicesFixture(beforeStart: s => s.Firebase.DependencyStatus = FirebaseDependencyStatus.UnavailableMissing);
        f.TickUntilStarted();

        var firebase = f.Resolve<FirebaseInitializer>();
        // IsInitialized means the start has finished, whatever its result; IsInitializedSuccess
        // alone tells a good start from a failed one. Code that needs a working library has to
        // look at the second.
        Assert.True(firebase.IsInitialized);
        Assert.False(firebase.IsInitializedSuccess);
        // Null and empty values show that the dependency check comes before the first setting is
        // written.
        Assert.Null(f.Firebase.AnalyticsCollectionEnabled);
        Assert.Null(f.Firebase.SessionTimeout);
        Assert.Empty(f.Firebase.UserProperties);
        f.Test.ExpectLoggedError("Could not resolve all Firebase dependencies: UnavailableMissing");
    }

    [Fact]
    public void AFailedFacebookStartIsLoggedAndAppliesNoConsentSettings()
    {
        using var f = new AnalyticsServicesFixture(beforeStart: s => s.Facebook.StartSucceeds = false);
        f.TickUntilStarted();
        f.Test.ExpectLoggedError("FacebookInitializer->OnInitialized: Failed to Initialize the Facebook SDK");

        Assert.False(f.Resolve<FacebookInitializer>().IsInitializedSuccess);
        // Activation and the consent settings both depend on a successful start, so the failure
        // leaves the count at 0 and the flag at null.
        Assert.Equal(0, f.Facebook.Activations);
        Assert.Null(f.Facebook.AutoLogAppEvents);
    }

    /// <summary>
    /// The library has conversion data ready in both rows, so only the config flag decides whether
    /// a listener is registered and the data arrives.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AppsFlyerListensForConversionDataOnlyWhenItsConfigAsks(bool getConversionData)
    {
        using var f = new AnalyticsServicesFixture(beforeStart: s => s.AppsFlyer.ConversionData = """{"af_status":"Organic"}""");
        var appsFlyer = f.Resolve<AppsFlyerInitializer>();
        // The flag is set after the fixture is built but before it ticks, which works because the
        // starter has not yet acted on its config.
        appsFlyer.Config.SetGetConversionData(getConversionData);
        f.TickUntilStarted();

        Assert.Equal(getConversionData, f.AppsFlyer.HasConversionListener);
        Assert.Equal(getConversionData, appsFlyer.HasConversionData);
        if (getConversionData)
            Assert.Equal("Organic", appsFlyer.ConversionDataDictionary!["af_status"]);
    }
}
