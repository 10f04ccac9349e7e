/*
 * Decides when to ask the player for a rating and records the outcome. Game code feeds progress in
 * through HandleConstraint and calls TryRequest at suitable moments; if all checks pass, Requested
 * is raised and its subscriber shows the prompt. That side then reports back through Rate or
 * Close, both of which restart the cooldown. Construct must have supplied the config and data
 * before anything else is used, and Initialize must run before Rate can open the store page.
 */
using System.Globalization;
using Platform;
using Platform.DI;
using Platform.Prefs;

namespace Molvex.RateUs;

/// <summary>
/// The rating prompt: counts what its constraints wait for, asks when the cooldown, the rated state and every
/// counter allow it, and records the answer (a good score opens the game's store page).
/// </summary>
public sealed class RateUs : IInitializable
{
    public const string ANDROID_RATING_URL = "https://play.google.com/store/apps/details?id=";
    public const string IOS_RATING_URL = "https://apps.apple.com/app/id{0}?action=write-review";
    public const string APPGALERY_RATING_URL = "https://appgallery.huawei.com/app/{0}";
    public const string CONSTRAINT_PREFIX_PREFS = "rate_";

    /// <summary>
    /// Running counts by constraint id, filled from PlayerPrefs on first use by
    /// GetConstraintAmount.
    /// </summary>
    private readonly Dictionary<string, int> _constraintsData = new(StringComparer.Ordinal);
    private string _storeUrl = "";
    private RateUsConfig _config = null!;
    private RateUsData _data = null!;

    public event Action<string>? Requested;

    /// <summary>
    /// Says only that someone listens and the rated state allows a prompt; the cooldown and the
    /// counters are left to TryRequest.
    /// </summary>
    public bool CanShow => Requested is not null && CheckCanRate();

    public int EstimateOnOpen => _config.EstimateOnOpen;

    [Inject]
    public void Construct(RateUsConfig config, RateUsData data)
    {
        _config = config;
        _data = data;
    }

    public void Initialize() => _storeUrl = ANDROID_RATING_URL + Uri.EscapeDataString(Application.Identifier);

    public void HandleConstraint(ConstraintType type, int amount)
    {
        // A type that no configured constraint has is ignored silently.
        if (FindConstraint(type) is { } constraint)
            HandleConstraint(constraint.Id, amount);
    }

    public void HandleConstraint(string id, int amount)
    {
        // The amount is added to the current count: 4 stored plus 1 gives 5. An id without a
        // configured constraint is still counted, but in memory only.
        var value = GetConstraintAmount(id) + amount;
        _constraintsData[id] = value;
        if (FindConstraint(id) is { EnablePrefs: true })
            PlayerPrefs.SetInt(CONSTRAINT_PREFIX_PREFS + id, value);
        LogInfo(string.Format(CultureInfo.InvariantCulture, "Handle constraint {0}. Current: {1}", id, value));
    }

    public void TryRequest(ConstraintType type)
    {
        if (FindConstraint(type) is { } constraint)
            TryRequest(constraint.Id);
    }

    /// <summary>Requests when the date, the rated state and every constraint allow it, in this order.</summary>
    public void TryRequest(string placement)
    {
        // Stops at the first failed check, so the log shows only the checks up to that one.
        if (!CheckDate() || !CheckCanRate() || !CheckConstraints())
            return;
        Request(placement);
    }

    /// <summary>Raises <see cref="Requested"/> without any check.</summary>
    public void Request(string placement) => Requested?.Invoke(placement);

    public void Rate(int amount, string placement)
    {
        // The version is kept beside the flag because CheckCanRate compares it with the running
        // version to allow a new prompt after an update.
        _data.WasRated = true;
        _data.RatedVersion = Application.Version;
        LogInfo(string.Format(CultureInfo.InvariantCulture, "Rated with {0}", amount));
        RateUsAnalytics.TrackRate(amount, placement);
        // The border itself counts as positive: with a border of 4, scores 4 and 5 open the store
        // and 3 doesn't.
        if (amount >= _config.PositiveEstimateBorder)
            OpenStorePage();
        _data.LastClosedTimestamp = WallClock.Now;
    }

    /// <summary>
    /// Dismissal is tracked as a score of 0 and starts the cooldown, but WasRated stays untouched,
    /// so the player can be asked again later.
    /// </summary>
    public void Close(string placement)
    {
        RateUsAnalytics.TrackRate(0, placement);
        _data.LastClosedTimestamp = WallClock.Now;
    }

    public bool TryRequestNativeReview() => false;

    public bool CheckCanRate()
    {
        // Without ShowAgainAfterApplicationUpdate one rating ends the prompts for good. With it, a
        // rating blocks only its own version: rated in 1.2, the player can be asked again in 1.3.
        var ratedForGood = _data.WasRated && !_config.ShowAgainAfterApplicationUpdate;
        var ratedThisVersion = _data.WasRated && _config.ShowAgainAfterApplicationUpdate && string.Equals(Application.Version, _data.RatedVersion, StringComparison.Ordinal);
        var result = !ratedForGood && !ratedThisVersion;
        LogInfo(string.Format(CultureInfo.InvariantCulture, "Was rated: {0}. Not updated: {1}. Result: {2}", ratedForGood, ratedThisVersion, result));
        return result;
    }

    private bool CheckDate()
    {
        var now = WallClock.Now;
        var last = _data.LastClosedTimestamp;
        // The cooldown is over at exactly the set length: with 3 days, a prompt closed 72 hours
        // ago passes.
        var result = now - last >= TimeSpan.FromDays(_config.CooldownBetweenShowingsInDays);
        LogInfo(string.Format(CultureInfo.InvariantCulture, "Check date: Now: {0}, Last: {1}, Cooldown: {2}. Result: {3}",
            now, last, _config.CooldownBetweenShowingsInDays, result));
        return result;
    }

    private bool CheckConstraints()
    {
        // Every constraint has to reach its target; with none configured the check passes.
        foreach (var constraint in _config.Constraints)
        {
            var current = GetConstraintAmount(constraint.Id);
            var result = current >= constraint.TargetAmount;
            LogInfo(string.Format(CultureInfo.InvariantCulture, "Check constraint {0}. Current: {1}. Target: {2}. Result {3}",
                constraint.Id, current, constraint.TargetAmount, result));
            if (!result)
                return false;
        }
        return true;
    }

    private int GetConstraintAmount(string id)
    {
        // PlayerPrefs is read once per id. Later calls use the cached count, so a value written
        // there by other code during the run goes unnoticed.
        if (_constraintsData.TryGetValue(id, out var cached))
            return cached;
        var amount = 0;
        if (FindConstraint(id) is { EnablePrefs: true })
            amount = PlayerPrefs.GetInt(CONSTRAINT_PREFIX_PREFS + id, 0);
        _constraintsData[id] = amount;
        LogInfo(string.Format(CultureInfo.InvariantCulture, "Loaded constraint: {0}. Amount {1}", id, amount));
        return amount;
    }

    private void OpenStorePage()
    {
        LogInfo("Opening: " + _storeUrl);
        // The address is empty until Initialize has run; then only a warning is logged.
        if (string.IsNullOrEmpty(_storeUrl))
        {
            Log.Warning(Log.Tagged(this, "Unable to open URL, invalid OS"));
            return;
        }
        Application.OpenURL(_storeUrl);
    }

    /// <summary>
    /// Returns the first match, so if several constraints share a type, the later ones can be
    /// reached only by id.
    /// </summary>
    private RateUsConfig.Constraint? FindConstraint(ConstraintType type)
    {
        foreach (var constraint in _config.Constraints)
        {
            if (constraint.Type == type)
                return constraint;
        }
        return null;
    }

    private RateUsConfig.Constraint? FindConstraint(string id)
    {
        foreach (var constraint in _config.Constraints)
        {
            if (constraint.Id == id)
                return constraint;
        }
        return null;
    }

    private void LogInfo(string message) => Log.Info(Log.Tagged(this, message));
}
