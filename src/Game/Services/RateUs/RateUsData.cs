/*
 * Keeps the rated flag, the rated version and the last closing time under three preference keys,
 * with no copy in memory.
 */
using Molvex.Extensions;
using Platform;
using Platform.Prefs;

namespace Molvex.RateUs;

/// <summary>The rated state, read from and written to the preferences on every access.</summary>
public sealed class RateUsData
{
    /// <summary>
    /// Saved values are found by these names, so renaming one makes its property fall back to the
    /// default on existing installs.
    /// </summary>
    public const string WAS_RATED = "rate_was_rated";
    public const string RATED_VERSION = "rate_version";
    public const string LAST_CLOSED_TIMESTAMP = "rate_last_timestamp";

    public bool WasRated
    {
        get => PrefsExtensions.GetBool(WAS_RATED, false);
        set => PrefsExtensions.SetBool(WAS_RATED, value);
    }

    /// <summary>
    /// Null is read only while the key is absent; setting null stores an empty string, and the key
    /// then exists.
    /// </summary>
    public string? RatedVersion
    {
        get => PlayerPrefs.HasKey(RATED_VERSION) ? PlayerPrefs.GetString(RATED_VERSION) : null;
        set => PlayerPrefs.SetString(RATED_VERSION, value ?? "");
    }

    public DateTime LastClosedTimestamp
    {
        get => PrefsExtensions.GetDateTime(LAST_CLOSED_TIMESTAMP, DateTime.MinValue);
        set => PrefsExtensions.SetDateTime(LAST_CLOSED_TIMESTAMP, value);
    }
}
