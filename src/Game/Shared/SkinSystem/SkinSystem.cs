/*
 * Gives access to skins across a fixed set of catalogs. The constructor hooks and initialises the
 * catalogs, whose events are then passed on through SafeEvents. The GetSkins overloads lead to one
 * method that gathers the skins of the given catalogs and keeps those matching at least one
 * filter. Each filter check first finds the skin's catalog, since availability and catalog id are
 * judged there, and then compares tags.
 */
using System.Globalization;
using Molvex.Extensions;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.DI;
using Platform.Logging;

namespace Molvex.SkinSystem;

/// <summary>
/// The one way to the skin catalogs: finds a catalog by id or by skin, relays every catalog's events,
/// tells free skins and selects skins by filters.
/// </summary>
public class SkinSystem : IInitializable
{
    /// <summary>
    /// Scratch lists shared by all instances. A list is popped while in use, so a nested GetSkins
    /// call gets another one. Stack is not synchronised, so calls must stay on one thread.
    /// </summary>
    private static readonly Stack<List<ISkin>> ListPool = new();

    private readonly Catalog[] _catalogs;

    public event Action<Catalog, ISkin>? ActiveSkinChanged;

    public event Action<Catalog, ISkin>? SkinUpdated;

    /// <summary>Initialises each catalog after subscribing, so its first current-skin event passes the relay.</summary>
    public SkinSystem(Catalog[] catalogs)
    {
        _catalogs = catalogs;
        foreach (var catalog in _catalogs)
        {
            catalog.CurrentSkinChanged += OnCurrentSkinChanged;
            catalog.SkinUpdated += OnSkinUpdated;
            catalog.Initialize();
        }
    }

    public IReadOnlyList<Catalog> Catalogs => _catalogs;

    /// <summary>The container's initialise step; nothing is left to do by then.</summary>
    public void Initialize()
    {
    }

    /// <summary>
    /// Ids are compared case-sensitively and the first match wins. An unknown id logs an error and
    /// returns null.
    /// </summary>
    public Catalog? GetCatalogFromId(string catalogId)
    {
        foreach (var catalog in _catalogs)
        {
            if (string.Equals(catalog.Id, catalogId, StringComparison.Ordinal))
                return catalog;
        }
        Error("Catalog with id '" + catalogId + "' not found");
        return null;
    }

    /// <summary>
    /// Scans the catalogs in order, so a skin held by two belongs to the first. Each miss logs an
    /// error, and filtering calls this once per skin and filter.
    /// </summary>
    public Catalog? GetCatalog(ISkin skin)
    {
        foreach (var catalog in _catalogs)
        {
            if (Array.IndexOf(catalog.Skins, skin) >= 0)
                return catalog;
        }
        Error("Catalog fo skin id '" + skin.Id + "' not found");
        return null;
    }

    public ISkin? GetSkinById(string catalogId, string skinId) => GetCatalogFromId(catalogId)?.GetSkinById(skinId);

    /// <summary>The first <see cref="Catalog.FirstFreeSkins"/> skins of a catalog are free; a skin in no catalog is not.</summary>
    public bool IsSkinFree(ISkin skin)
    {
        var catalog = GetCatalog(skin);
        // With FirstFreeSkins at 3, indexes 0 to 2 are free and 3 is not. GetCatalog has already
        // found the skin in this array, so the index cannot be -1, which would pass as free.
        return catalog is not null && Array.IndexOf(catalog.Skins, skin) < catalog.FirstFreeSkins;
    }

    public ISkin[] GetSkins(Filter[]? filters) => GetSkins(_catalogs, filters);

    /// <summary>
    /// The id is only a filter condition here: an unknown one gives an empty array with no error
    /// logged, unlike the overload taking an id and filters.
    /// </summary>
    public ISkin[] GetSkins(string catalogId) => GetSkins(_catalogs, new[] { new Filter { ContainsInCatalogs = new[] { catalogId } } });

    public ISkin[] GetSkins(string catalogId, Availability availability) =>
        GetSkins(_catalogs, new[] { new Filter { ContainsInCatalogs = new[] { catalogId }, Availability = availability } });

    public ISkin[] GetSkins(Availability availability) => GetSkins(_catalogs, new[] { new Filter { Availability = availability } });

    public ISkin[] GetSkins(string catalogId, Filter[]? filters)
    {
        var catalog = GetCatalogFromId(catalogId);
        return catalog is null ? Array.Empty<ISkin>() : GetSkins(catalog, filters);
    }

    public ISkin[] GetSkins(Catalog catalog, Filter[]? filters) => GetSkins(new[] { catalog }, filters);

    /// <summary>
    /// Null or empty filters return every skin of the given catalogs. With filters, each skin's
    /// catalog is looked up among this system's own, so skins of a catalog it does not hold are
    /// dropped.
    /// </summary>
    public ISkin[] GetSkins(IReadOnlyList<Catalog> catalogs, Filter[]? filters)
    {
        var list = ListPool.Count > 0 ? ListPool.Pop() : new List<ISkin>();
        try
        {
            for (var i = 0; i < catalogs.Count; i++)
                list.AddRange(catalogs[i].Skins);
            if (filters is { Length: > 0 })
            {
                // Going backwards, a removal shifts only entries already checked, so none is
                // skipped and the order is kept.
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (!IsSkinMatchToAnyFilter(list[i], filters))
                        list.RemoveAt(i);
                }
            }
            // The copy is taken before the finally block clears the list, so the caller's array is
            // independent of the pool.
            return list.ToArray();
        }
        finally
        {
            // Runs even if a filter check throws. Clearing first keeps the pool from holding on to
            // skins and hands the next caller an empty list.
            list.Clear();
            ListPool.Push(list);
        }
    }

    /// <summary>
    /// No filters means no match here, which is why GetSkins handles an empty array itself. Each
    /// filter is evaluated even after one has matched.
    /// </summary>
    public bool IsSkinMatchToAnyFilter(ISkin skin, Filter[] filters)
    {
        var any = false;
        foreach (var filter in filters)
            any |= IsSkinMatchToFilter(skin, filter);
        return any;
    }

    /// <summary>
    /// An empty array gives true, the opposite of IsSkinMatchToAnyFilter.
    /// </summary>
    public bool IsSkinMatchToAllFilters(ISkin skin, Filter[] filters)
    {
        var all = true;
        foreach (var filter in filters)
            all &= IsSkinMatchToFilter(skin, filter);
        return all;
    }

    /// <summary>A skin in no catalog matches no filter.</summary>
    public bool IsSkinMatchToFilter(ISkin skin, Filter filter)
    {
        var catalog = GetCatalog(skin);
        if (catalog is null)
            return false;
        var tags = skin.Tags;
        // The conditions are tested in order and stop at the first that fails.
        return IsMatchAvailability(catalog, skin, filter.Availability)
            && IsMatchCatalog(catalog, filter.ContainsInCatalogs)
            && IsIncludeTags(tags, filter.IncludeTags, filter.IncludeTagsOperator)
            && IsExcludeTags(tags, filter.ExcludeTags, filter.ExcludeTagsOperator);
    }

    /// <summary>
    /// A value outside the enum matches nothing.
    /// </summary>
    public static bool IsMatchAvailability(Catalog catalog, ISkin skin, Availability availability) => availability switch
    {
        Availability.All => true,
        Availability.Available => catalog.IsSkinAvailable(skin),
        Availability.NotAvailable => !catalog.IsSkinAvailable(skin),
        _ => false,
    };

    public static bool IsMatchCatalog(Catalog catalog, string[]? containsInCatalogs) =>
        containsInCatalogs is not { Length: > 0 } || Array.IndexOf(containsInCatalogs, catalog.Id) >= 0;

    /// <summary>
    /// For a skin tagged a and b, including a and c passes with Or but fails with And, as c is
    /// missing. A value other than Or is treated as And.
    /// </summary>
    public static bool IsIncludeTags(HashSet<string> tags, string[]? includeTags, Operator op) =>
        includeTags is not { Length: > 0 } || (op == Operator.Or ? ContainsAny(tags, includeTags) : ContainsAll(tags, includeTags));

    /// <summary>
    /// The negated include test: for a skin tagged a and b, excluding a and c rejects it with Or
    /// but lets it through with And.
    /// </summary>
    public static bool IsExcludeTags(HashSet<string> tags, string[]? excludeTags, Operator op) =>
        excludeTags is not { Length: > 0 } || !(op == Operator.Or ? ContainsAny(tags, excludeTags) : ContainsAll(tags, excludeTags));

    private static bool ContainsAny(HashSet<string> tags, string[] wanted)
    {
        foreach (var tag in wanted)
        {
            if (tags.Contains(tag))
                return true;
        }
        return false;
    }

    private static bool ContainsAll(HashSet<string> tags, string[] wanted)
    {
        foreach (var tag in wanted)
        {
            if (!tags.Contains(tag))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Raised through SafeEvents so that a throwing listener stops neither the other listeners nor
    /// the catalog that raised the event.
    /// </summary>
    private void OnCurrentSkinChanged(Catalog catalog, ISkin skin) => SafeEvents.Raise(ActiveSkinChanged, catalog, skin);

    private void OnSkinUpdated(Catalog catalog, ISkin skin) => SafeEvents.Raise(SkinUpdated, catalog, skin);

    /// <summary>
    /// The message goes in as an argument, not as part of the format, so braces in an id are
    /// printed as they are.
    /// </summary>
    private void Error(string message) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", GetType().FullName, message));
}
