/*
 * Holds the localised texts as a serialised list and returns that same list, so a caller's edits
 * change the asset.
 */
using Platform.Assets;
using Platform.Serialization;

/// <summary>A list of localised texts.</summary>
public class PLIXLocalizationSettings : ConfigAsset
{
    [SerializeField] private List<PLIXLocalization> _localizations = new();

    public List<PLIXLocalization> Localization => _localizations;
}
