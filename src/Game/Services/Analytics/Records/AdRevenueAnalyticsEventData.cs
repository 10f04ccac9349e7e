/*
 * Carries the details of one paid ad impression in two forms. The AppMetrica and AppsFlyer
 * wrappers read the typed properties directly when they report ad revenue, while GetData writes
 * the same values as parameters for code that takes a generic event record. The properties are set
 * in the constructor and have no setters, so one record can be handed to several services without
 * one of them changing it for the next.
 */
using System.Globalization;

namespace Quillorn.Analytics;

/// <summary>One paid ad impression, as the analytics services receive it.</summary>
public sealed class AdRevenueAnalyticsEventData : BaseAnalyticsEventData
{
    public AdRevenueAnalyticsEventData(string mediator, string adUnitIdentifier, string networkName, string networkPlacement,
        string adType, string placement, decimal revenue, string currency, string location)
    {
        Mediator = mediator;
        AdUnitIdentifier = adUnitIdentifier;
        NetworkName = networkName;
        NetworkPlacement = networkPlacement;
        AdType = adType;
        Placement = placement;
        Revenue = revenue;
        Currency = currency;
        Location = location;
    }

    public string Mediator { get; }
    public string AdUnitIdentifier { get; }
    public string NetworkName { get; }
    public string NetworkPlacement { get; }

    /// <summary>The ad format's name.</summary>
    public string AdType { get; }

    public string Placement { get; }
    public decimal Revenue { get; }
    public string Currency { get; }
    public string Location { get; }

    public override void GetData(Dictionary<string, object?> data)
    {
        data[AnalyticsKeys.Mediator] = Mediator;
        data[AnalyticsKeys.AdUnitIdentifier] = AdUnitIdentifier;
        // The ad type goes out under the key AdFormat; the property and the key differ in name but
        // hold the same text.
        data[AnalyticsKeys.AdFormat] = AdType;
        data[AnalyticsKeys.NetworkName] = NetworkName;
        data[AnalyticsKeys.NetworkPlacement] = NetworkPlacement;
        data[AnalyticsKeys.Placement] = Placement;
        data[AnalyticsKeys.Currency] = Currency;
        // Sent as text with a dot as the decimal separator, whatever the device's language:
        // 0.0125m becomes "0.0125" and not "0,0125".
        data[AnalyticsKeys.Revenue] = Revenue.ToString(CultureInfo.InvariantCulture);
        data[AnalyticsKeys.Location] = Location;
    }

    public static class AnalyticsKeys
    {
        public const string Mediator = "Mediator";
        public const string AdUnitIdentifier = "AdUnitIdentifier";
        public const string AdFormat = "AdFormat";
        public const string NetworkName = "NetworkName";
        public const string NetworkPlacement = "NetworkPlacement";
        public const string Placement = "Placement";
        public const string Currency = "Currency";
        public const string Revenue = "Revenue";
        public const string Location = "Location";
    }
}
