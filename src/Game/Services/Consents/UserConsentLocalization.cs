/*
 * Chooses which language entry supplies the consent popup's texts and hands those texts out.
 * OnLoaded must run first: it reads the device locale through the platform bridge and stores the
 * matching language in currentLanguage. After that each text getter calls GetLocalization, which
 * looks the entry up again by currentLanguage, so a call to SetLanguage takes effect on the next
 * text read. FindEntry does the matching for both the load and the lookups, and the chosen
 * UserConsentLanguage prepares the string for display.
 */
using System.Globalization;
using Platform;
using Platform.Assets;
using Platform.Services;

/// <summary>The consent popup's texts: detects the device language and picks its entry, with fallbacks.</summary>
public class UserConsentLocalization : ConfigAsset
{
    public const string EnglishIso = "en-US";
    private const string LogPrefix = "[Brelm User Consent Manager] ";

    public UserConsentLanguage[] localizations = Array.Empty<UserConsentLanguage>();
    public string currentLanguage = "";
    /// <summary>
    /// Position in localizations found by OnLoaded, or -1 when there are no entries. SetLanguage
    /// leaves it alone, and the text getters go by currentLanguage instead.
    /// </summary>
    public int currentLanguageIndex;

    /// <summary>What the asset does when loaded: the device language, then the index of its entry.</summary>
    public void OnLoaded()
    {
        currentLanguage = GetLanguageIso();
        currentLanguageIndex = IndexOf(FindEntry(currentLanguage));
        if (currentLanguageIndex >= 0)
            return;
        Log.Error(LogPrefix + "Can't find language with iso " + currentLanguage + "!");
        // The fallback replaces currentLanguage too, so later GetLocalization calls find an entry
        // at once and don't log the same error again.
        currentLanguage = EnglishIso;
        currentLanguageIndex = IndexOf(FindEntry(currentLanguage));
        if (currentLanguageIndex >= 0 || localizations.Length == 0)
            return;
        // Without an English entry the first one serves, so the popup always has texts.
        Log.Error(LogPrefix + "Can't find language with iso " + EnglishIso + "! " + localizations[0].languageIso + " is used.");
        currentLanguage = localizations[0].languageIso.ToLowerInvariant();
        currentLanguageIndex = 0;
    }

    /// <summary>
    /// Reads the device's language afresh; a language chosen with SetLanguage or by a fallback is
    /// not what comes back.
    /// </summary>
    public string GetCurrentLanguage() => GetLanguageIso();

    public void SetLanguage(string iso) => currentLanguage = iso.ToLowerInvariant();

    /// <summary>The entry of the current language or its base language; else English, else the first entry (logged).</summary>
    public UserConsentLanguage GetLocalization()
    {
        var entry = FindEntry(currentLanguage);
        if (entry is not null)
            return entry;
        Log.Error(LogPrefix + "Can't find language with iso " + currentLanguage + "!");
        entry = FindEntry(EnglishIso);
        if (entry is not null)
            return entry;
        // With no entries at all the caller still gets an object, whose texts are all blank, so
        // the getters need no null check.
        if (localizations.Length == 0)
            return new UserConsentLanguage();
        return localizations[0];
    }

    public bool IsOverflowRequired() => GetLocalization().GoesOverflow();

    public bool GetIsHindi() => GetLocalization().IsHindi();

    public bool GetIsThai() => GetLocalization().IsThai();

    public string GetGDPRHeaderLocalized() => GetLocalization().Header(false);

    public string GetGDPRDescriptionLocalized(string companyName) => GetLocalization().Description(companyName, false);

    public string GetGDPRTermsButtonTextLocalized() => BreakLongLabel(GetLocalization().Terms(false));

    public string GetGDPRPrivacyButtonTextLocalized() => BreakLongLabel(GetLocalization().Privacy(false));

    public string GetAcceptText() => GetLocalization().Accept(false).Trim();

    /// <summary>A label of 18 characters or more is broken at its last blank.</summary>
    public static string BreakLongLabel(string label)
    {
        if (label.Length < 18)
            return label.Trim();
        // "Terms and Conditions" has 20 characters and its last blank at 9, so it becomes "Terms
        // and" over "Conditions". A long label without a blank is returned unchanged.
        var blank = label.LastIndexOf(' ');
        return blank < 0 ? label : label.Remove(blank, 1).Insert(blank, "\n").Trim();
    }

    /// <summary>The system level from the "API-nn" word of the system description; 0 when there is none or it does not parse.</summary>
    public int AndroidApiVersion()
    {
        var level = 0;
        var words = Bridge().OperatingSystem.Split(' ');
        foreach (var word in words)
        {
            if (!word.ToLowerInvariant().StartsWith("api-", StringComparison.Ordinal))
                continue;
            // The prefix test guarantees a dash, so parts[1] exists. "API-33" splits into "API"
            // and "33" and gives 33.
            var parts = word.Split('-');
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out level))
            {
                Log.Warning(LogPrefix + "Android system ver can't be read from '" + word + "', 0 is used.");
                level = 0;
            }
            // Only the first matching word counts, even when its number could not be read.
            break;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogPrefix + "Android system ver: {0}", level));
        return level;
    }

    public string GetLanguageIso()
    {
        var iso = "";
        var bridge = Bridge();
        // An unreadable level is 0 and so takes this branch too, which needs no current activity.
        if (AndroidApiVersion() < 24)
        {
            var locale = bridge.DefaultLocale;
            iso = locale.Language + "-" + locale.Country;
            Log.Info(LogPrefix + "Android lang: " + iso);
        }
        else if (!bridge.HasCurrentActivity)
        {
            Log.Error(LogPrefix + "Android current activity is null");
        }
        else if (bridge.ActivityLocale is not { } locale)
        {
            Log.Info(LogPrefix + "locale null");
        }
        else
        {
            iso = locale.Language + "-" + locale.Country;
            Log.Info(LogPrefix + "Android lang: " + iso);
        }
        // Keeps at most two parts: "zh-Hans-CN" is cut to "zh-Hans" and then lowered to "zh-hans".
        var parts = iso.Split('-');
        if (parts.Length >= 3)
            iso = parts[0] + "-" + parts[1];
        iso = iso.ToLowerInvariant();
        Log.Info(LogPrefix + "Lang ISO " + iso);
        return iso;
    }

    /// <summary>
    /// Two passes, so that an exact match anywhere wins over a base-language match earlier in the
    /// array. With "en-US" listed before "en-GB", "en-gb" finds "en-GB"; a single pass would stop
    /// at "en-US". The first pass ignores case, but the second compares base languages with case,
    /// so entries need a lower-case language part to match a lowered device code.
    /// </summary>
    private UserConsentLanguage? FindEntry(string iso)
    {
        foreach (var entry in localizations)
        {
            if (entry.languageIso.ToLowerInvariant() == iso.ToLowerInvariant())
                return entry;
        }
        foreach (var entry in localizations)
        {
            if (entry.FallbackIso(iso))
                return entry;
        }
        return null;
    }

    private int IndexOf(UserConsentLanguage? entry) => entry is null ? -1 : Array.IndexOf(localizations, entry);

    /// <summary>
    /// Prefers a bridge registered with the engine and otherwise takes the one DeviceBridge gives
    /// for it. It is looked up on each call, so a bridge registered later is picked up.
    /// </summary>
    private static IDeviceBridge Bridge()
    {
        var engine = Engine.Current;
        return engine.TryGetSystem<IDeviceBridge>() ?? DeviceBridge.For(engine);
    }
}
