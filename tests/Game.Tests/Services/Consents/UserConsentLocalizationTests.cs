/*
 * Checks how the consent texts choose a language from the device locale and what they fall back
 * to. Most tests build a small list of entries, set the locale on the fixture's device, call
 * OnLoaded and then read the chosen entry. The lookup goes from the full code to the base
 * language, then to en-US, then to the first entry, and logs an error when the language is not
 * found. The last test reads the shipped texts instead.
 */
using Platform.Services;

namespace Game.Tests.Services.Consents;

public sealed class UserConsentLocalizationTests : IDisposable
{
    private readonly ConsentFixture _consent = new();

    public void Dispose() => _consent.Dispose();

    /// <summary>
    /// The header is built from the code, so a text such as "header de-DE" tells which entry served
    /// it.
    /// </summary>
    private static UserConsentLocalization Entries(params string[] isos) => new()
    {
        localizations = isos.Select(iso => new UserConsentLanguage { languageIso = iso, GDPRHeader = "header " + iso }).ToArray(),
    };

    private void Locale(string language, string country) => _consent.Device.ActivityLocale = new DeviceLocale(language, country);

    /// <summary>
    /// Matching ignores case and can fall back to the language part: pt-BR has no entry of its own,
    /// so "pt" finds pt-PT at index 1, and EN-gb finds en-US at index 0.
    /// </summary>
    [Theory]
    [InlineData("pt", "BR", "pt-PT", 1, null)] // the base language
    [InlineData("de", "DE", "de-DE", 2, null)]
    [InlineData("EN", "gb", "en-US", 0, null)]
    [InlineData("zh-Hant", "TW", "en-US", 0, "[Brelm User Consent Manager] Can't find language with iso zh-hant!")] // three parts cut to two, no match
    public void TheDeviceLanguagePicksItsEntry(string language, string country, string chosen, int index, string? error)
    {
        if (error is not null)
            _consent.Test.ExpectError(error);
        Locale(language, country);
        var localization = Entries("en-US", "pt-PT", "de-DE");

        localization.OnLoaded();

        Assert.Equal(chosen, localization.GetLocalization().languageIso);
        Assert.Equal(index, localization.currentLanguageIndex);
        // The whole error list is compared, so a case without an expected error also proves that
        // nothing was logged as one.
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, _consent.Test.Errors);
    }

    [Fact]
    public void ALocaleOfThreePartsKeepsTwoInLowerCase()
    {
        _consent.Device.ActivityLocale = new DeviceLocale("sr-Latn", "RS");
        Assert.Equal("sr-latn", Entries("en-US").GetLanguageIso());
        Assert.Contains("[Brelm User Consent Manager] Lang ISO sr-latn", _consent.Test.Log.Messages(Platform.Logging.LogLevel.Log));
    }

    [Fact]
    public void WithoutEnglishTheFirstEntryServesAndTheErrorIsLogged()
    {
        // This shorter text fits both messages of the fallback, the one for the Japanese locale
        // and the one for the missing en-US.
        _consent.Test.ExpectError("Can't find language with iso");
        Locale("ja", "JP");
        var localization = Entries("de-DE", "fr-FR");

        localization.OnLoaded();

        Assert.Equal("header de-DE", localization.GetGDPRHeaderLocalized());
        Assert.Contains("[Brelm User Consent Manager] Can't find language with iso en-US! de-DE is used.", _consent.Test.Errors);
    }

    /// <summary>
    /// The number is read after "API-" in any letter case and ends before the space, so "API-34
    /// (x)" gives 34. Anything unreadable gives 0, and the level is logged even then.
    /// </summary>
    [Theory]
    [InlineData("Android OS 14 / API-34 (x)", 34)]
    [InlineData("android os 6 api-23", 23)]
    [InlineData("Linux 6.1", 0)] // no word
    [InlineData("Android API-x", 0)] // a word that does not parse
    [InlineData("Android API-", 0)]
    public void TheApiLevelComesFromTheApiWord(string system, int level)
    {
        _consent.Device.OperatingSystemOverride = system;
        Assert.Equal(level, Entries("en-US").AndroidApiVersion());
        Assert.Contains($"[Brelm User Consent Manager] Android system ver: {level}", _consent.Test.Log.Messages(Platform.Logging.LogLevel.Log));
    }

    /// <summary>
    /// The two sources hold different locales, so "fr-fr" proves that level 23 reads the default
    /// locale and not the activity's.
    /// </summary>
    [Fact]
    public void BelowLevel24TheDefaultLocaleDecides()
    {
        _consent.Device.ApiLevel = 23;
        _consent.Device.DefaultLocale = new DeviceLocale("fr", "FR");
        Locale("de", "DE");
        Assert.Equal("fr-fr", Entries("en-US").GetLanguageIso());
    }

    [Fact]
    public void NoActivityOrNoLocaleLeadsToEnglish()
    {
        _consent.Test.ExpectError("Android current activity is null");
        // Without an activity the code is empty, which is why nothing stands between "iso" and the
        // exclamation mark.
        _consent.Test.ExpectError("Can't find language with iso !");
        _consent.Device.HasCurrentActivity = false;
        // English stands second here, so choosing it cannot be confused with falling back to the
        // first entry.
        var localization = Entries("de-DE", "en-US");
        localization.OnLoaded();
        Assert.Equal("en-US", localization.GetLocalization().languageIso);

        _consent.Device.HasCurrentActivity = true;
        _consent.Device.ActivityLocale = null;
        // A missing locale gives an empty code and a plain log line. No entry is looked up here,
        // so no further language error is expected.
        Assert.Equal("", localization.GetLanguageIso());
        Assert.Contains("[Brelm User Consent Manager] locale null", _consent.Test.Log.Messages(Platform.Logging.LogLevel.Log));
    }

    [Fact]
    public void SetLanguageSwitchesTheTexts()
    {
        var localization = Entries("en-US", "de-DE");
        localization.OnLoaded();
        // The letter case is swapped on purpose: "DE-de" must still find de-DE.
        localization.SetLanguage("DE-de");
        Assert.Equal("header de-DE", localization.GetGDPRHeaderLocalized());
    }

    [Fact]
    public void TheShippedTextsCoverTheTenLanguagesWithTheCompanyName()
    {
        var isos = _consent.Localization.localizations.Select(l => l.languageIso).ToArray();
        // Order counts as well as content, so adding or moving a shipped language means changing
        // this list too.
        Assert.Equal(new[] { "en-US", "de-DE", "fr-FR", "es-ES", "pt-PT", "ru-RU", "ar", "iw-IL", "hi", "th" }, isos);
        foreach (var language in _consent.Localization.localizations)
        {
            Assert.Contains(UserConsentLanguage.PlaceholderCompany, language.GDPRDescription);
            Assert.All(new[] { language.GDPRHeader, language.GDPRAcceptButton, language.GDPRTermsButton, language.GDPRPrivacyButton }, t => Assert.NotEmpty(t));
        }
    }
}
