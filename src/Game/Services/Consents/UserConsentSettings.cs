/*
 * Holds the values that steer the consent flow and fill its popup, loaded as one asset by
 * UserConsentManager. The public fields carry the stored values and the properties give the
 * manager a read-only view of them. IgnoreCmpDate is the one property that adds logic.
 */
using Molvex.Extensions;
using Newtonsoft.Json;
using Platform;
using Platform.Assets;
using Platform.UI;

/// <summary>The consent module's settings: the platform switches, the popup's links, company name, logos and template.</summary>
public class UserConsentSettings : ConfigAsset
{
    public const string GDPRSettingsFileName = "UserConsentSettings";
    public const string GDPRSettingsDefaultsFileName = "UserConsentDefaultSettings";
    public const string UserConsentCMPDefine = "CMP_FLOW";

    public bool isCmpEnabled;
    public bool ignoreCMPDate;
    public bool isUnderAgeOfConsent;
    public string termsLink = "";
    public string privacyLink = "";
    public string companyName = "";
    [JsonConverter(typeof(ConfigAssetLinkConverter))] public Sprite? companyLogo;
    [JsonConverter(typeof(ConfigAssetLinkConverter))] public Sprite? zorvikLogo;
    /// <summary>
    /// Required: ShowGdprScreen throws when it is null.
    /// </summary>
    public Template? popupPrefab;

    public Template? PopupPrefab => popupPrefab;
    public string TermsLink => termsLink;
    public string PrivacyLink => privacyLink;
    public string CompanyName => companyName;
    public Sprite? CompanyLogo => companyLogo;
    public bool CmpEnabled => isCmpEnabled;
    public bool IsUnderAgeOfConsent => isUnderAgeOfConsent;
    public Sprite? ZorvikLogo => zorvikLogo;

    /// <summary>
    /// Development builds skip the start date whatever the stored value, so the flow can be tried
    /// there if isCmpEnabled is on.
    /// </summary>
    public bool IgnoreCmpDate => ignoreCMPDate || Application.IsDevelopmentBuild;
}
