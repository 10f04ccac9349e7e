using Molvex.Currency;
using Platform;
using Platform.Assets;
using Platform.Objects;

namespace Game.Content.Shared;

/// <summary>The game's currency assets and the scene object of the currency manager.</summary>
public static class CurrencyContent
{
    /// <summary>The soft currency's asset; its default amount is the start balance.</summary>
    public const string SOFT_CURRENCY_PATH = "Currency/Soft";

    public const string MANAGER_OBJECT_NAME = "CurrencyManager";

    public static readonly string[] CurrencyPaths = { SOFT_CURRENCY_PATH };

    public static Template ManagerTemplate() => new(MANAGER_OBJECT_NAME, root =>
    {
        var currencies = new Currency[CurrencyPaths.Length];
        for (var i = 0; i < CurrencyPaths.Length; i++)
        {
            currencies[i] = Resources.Load<Currency>(CurrencyPaths[i])
                ?? throw new InvalidOperationException($"Currency asset '{CurrencyPaths[i]}' is missing.");
        }
        root.AddComponent<CurrencyManager>().Setup(currencies, dontDestroyOnLoad: false);
    });

    /// <summary>Builds the manager's object in the active scene; the manager registers its currencies as it activates.</summary>
    public static CurrencyManager CreateManager(Transform? parent = null) => ManagerTemplate().Instantiate<CurrencyManager>(parent);
}
