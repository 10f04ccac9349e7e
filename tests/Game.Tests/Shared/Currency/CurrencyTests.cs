/*
 * Checks how a currency changes its amount, raises events and writes the float pref Currency_Soft,
 * and how a manager registers and loads a set of currencies. Make builds a currency named Soft
 * whose handlers write text into _events, so a test can compare both the order and the size of a
 * change. The handlers are attached before Load, and Load raises events of its own, so a test that
 * looks at a later step clears _events first. CreateManager instead instantiates a template, and
 * the manager does the loading.
 */
using Game.Content.Shared;
using Molvex.Currency;
using Platform;
using Platform.Objects;
using CurrencyAsset = Molvex.Currency.Currency;

namespace Game.Tests.Shared.Currency;

public sealed class CurrencyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test and every theory row, so the engine
    /// and the event list start fresh and Dispose ends the engine after each one.
    /// </summary>
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Leaves the currency unloaded, so its amount is still 0 and not defaultAmount until Load
    /// runs.
    /// </summary>
    private CurrencyAsset Make(float defaultAmount = 0f, bool persistent = true, params CurrencyDecorator[] decorators)
    {
        var currency = new CurrencyAsset();
        currency.Setup("Soft", defaultAmount, decorators, persistent);
        currency.Spent += v => _events.Add($"Spent {v}");
        currency.Earned += v => _events.Add($"Earned {v}");
        currency.Updated += v => _events.Add($"Updated {v}");
        return currency;
    }

    [Fact]
    public void EarnAndSpendRaiseTheirEventsInOrderAndSave()
    {
        var currency = Make(10f);
        currency.Load();
        _events.Clear();

        currency.Earn(5f);
        // Updated carries the old amount minus the new one, so going from 10 to 15 gives -5 and
        // the later spend from 15 to 12 gives +3.
        Assert.Equal(new[] { "Earned 5", "Updated -5" }, _events);
        Assert.Equal(15f, _t.Prefs.GetFloat("Currency_Soft"));

        _events.Clear();
        currency.Spend(3f);
        Assert.Equal(new[] { "Spent 3", "Updated 3" }, _events);
        Assert.Equal(12f, currency.Amount);

        // Spending more than is held is not refused: 12 - 20 leaves -8. Callers that must not go
        // below zero have to ask IsEnough first or add a clamping decorator.
        currency.Spend(20f);
        Assert.Equal(-8f, currency.Amount);
        Assert.False(currency.IsEnough(1f));
    }

    [Fact]
    public void NegativeEarnOrSpendIsRefusedWithAWarning()
    {
        var currency = Make(10f);
        currency.Load();
        _events.Clear();
        currency.Earn(-1f);
        currency.Spend(-1f);
        Assert.Empty(_events);
        Assert.Equal(10f, currency.Amount);
        Assert.Contains("[Molvex.Currency.Currency] Currency 'Soft' log warning: Trying to earn negative amount", _t.Warnings);
        Assert.Contains("[Molvex.Currency.Currency] Currency 'Soft' log warning: Trying to spend negative amount", _t.Warnings);
    }

    [Fact]
    public void ChangesWithinTheMarginRaiseAndSaveNothing()
    {
        var currency = Make(1000f);
        currency.Load();
        // Load has already saved the default, so the key must go first; otherwise HasKey could not
        // show that Set wrote nothing.
        _t.Prefs.DeleteAll();
        _events.Clear();
        // As a float this is about 1000.00012, which really differs from 1000, so it is the margin
        // that swallows the change and not rounding in the literal.
        currency.Set(1000.0001f);
        Assert.Empty(_events);
        Assert.False(_t.Prefs.HasKey("Currency_Soft"));
    }

    [Fact]
    public void LoadTakesTheSavedAmountAndRaisesEarnedToEarlyListeners()
    {
        _t.Prefs.SetFloat("Currency_Soft", 42f);
        var currency = Make(100f);
        currency.Load();
        Assert.Equal(42f, currency.Amount);
        // The step is measured from 0, the amount before loading, so a saved 42 is reported as
        // earning 42. The default of 100 plays no part once a value is saved.
        Assert.Equal(new[] { "Earned 42", "Updated -42" }, _events);
    }

    [Fact]
    public void WithoutPersistenceTheDefaultIsUsedAndNothingWritten()
    {
        _t.Prefs.SetFloat("Currency_Soft", 42f);
        var currency = Make(7f, persistent: false);
        currency.Load();
        currency.Earn(1f);
        Assert.Equal(8f, currency.Amount);
        // The pref still holds the 42 put there by hand: the currency neither read it, as 7 + 1
        // gives 8, nor wrote over it.
        Assert.Equal(42f, _t.Prefs.GetFloat("Currency_Soft"));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        var currency = Make();
        // Attached after the recording handlers, so "Earned 1" is noted before the throw; what
        // proves the point is that Updated is still raised afterwards.
        currency.Earned += _ => throw new InvalidOperationException("boom");
        currency.Earn(1f);
        Assert.Equal(new[] { "Earned 1", "Updated -1" }, _events);
        _t.Log.ExpectError("boom");
    }

    [Fact]
    public void ClampFilterAtItsDefaultsKeepsZeroToHundred()
    {
        var currency = Make(80f, true, new ClampCurrencyDecorator());
        currency.Load();
        _events.Clear();
        currency.Earn(50f);
        Assert.Equal(100f, currency.Amount);
        // The event reports the change after filtering: 80 + 50 is cut to 100, so 20 was earned
        // and not 50.
        Assert.Equal("Earned 20", _events[0]);

        currency.Set(0f);
        _events.Clear();
        // The filter turns -5 back into 0, which equals the current amount, so nothing changed and
        // no event is due.
        currency.Spend(5f);
        Assert.Equal(0f, currency.Amount);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(true, 10f, true, 20f, 5f, 20f)]
    [InlineData(true, 10f, true, 20f, 15f, 20f)]
    [InlineData(true, 10f, true, 20f, 25f, 10f)]
    [InlineData(false, 0f, false, 0f, -1e30f, -1e30f)]
    [InlineData(true, 10f, false, 0f, 1e30f, 10f)]
    public void ClampFilterBounds(bool useUp, float up, bool useDown, float down, float input, float expected)
    {
        // Crossed bounds (down 20 > up 10): below the lower bound wins.
        var clamp = new ClampCurrencyDecorator();
        // With the bounds crossed, 5 and 15 are below 20 and become 20, while 25 passes the lower
        // test and is then cut to the upper bound, 10. A bound whose flag is off is ignored, so
        // -1e30 comes through untouched.
        clamp.Setup(useUp, up, useDown, down);
        Assert.True(clamp.TrySet(input, out var result));
        Assert.Equal(expected, result);
    }

    [Theory]
    [InlineData(RoundMode.Round, 2.5f, 2f)]
    [InlineData(RoundMode.Round, 3.5f, 4f)]
    [InlineData(RoundMode.Round, -2.5f, -2f)]
    [InlineData(RoundMode.Cut, -2.7f, -2f)]
    [InlineData(RoundMode.ToLower, -2.2f, -3f)]
    [InlineData(RoundMode.ToUpper, 2.2f, 3f)]
    [InlineData((RoundMode)9, 2.7f, 2f)]
    public void IntegerFilterRounding(RoundMode mode, float input, float expected)
    {
        var integer = new IntegerCurrencyDecorator();
        // Round takes halves to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. Cut drops the
        // fraction towards zero, unlike ToLower, which takes -2.2 down to -3. A mode outside the
        // enum does not throw, and 2.7 comes back as 2.
        integer.Setup(mode);
        Assert.True(integer.TrySet(input, out var result));
        Assert.Equal(expected, result);
    }

    [Fact]
    public void ARefusingFilterCancelsTheChange()
    {
        var currency = Make(5f, true, new Refuse());
        currency.Load();
        // Load passes the default of 5 through the decorators too, so a refusal there leaves the
        // amount at its initial 0.
        Assert.Equal(0f, currency.Amount);
        Assert.Empty(_events);
    }

    private sealed class Refuse : CurrencyDecorator
    {
        public override bool TrySet(float newAmount, out float decoratedAmount)
        {
            // The new amount is still handed out, so the test shows that the false result alone
            // cancels the change.
            decoratedAmount = newAmount;
            return false;
        }
    }

    [Fact]
    public void ManagerRegistersByTypeAndSkipsEmptyAndRepeatedTypes()
    {
        var soft = Make(3f);
        // Setup is never called on this one, which leaves its type as the empty one that the
        // manager skips with a warning.
        var empty = new CurrencyAsset();
        var again = Make(9f);
        var manager = CreateManager(soft, empty, again);

        // The first currency of a type wins: the later one with default 9 is dropped, and the
        // amount stays 3.
        Assert.Same(soft, manager.GetCurrency("Soft"));
        Assert.Equal(3f, soft.Amount);
        Assert.Equal(new[] { soft }, manager.GetAvailableCurrencies());
        Assert.Contains("[Molvex.Currency.CurrencyManager] Currency type is defined as Empty It's not allowed. Are you forget change it?", _t.Warnings);
        Assert.Contains("[Molvex.Currency.CurrencyManager] Multiply instances of 'Soft'. Just pass this one", _t.Warnings);

        Assert.Null(manager.GetCurrency("Hard"));
        _t.ExpectLoggedError("[Molvex.Currency.CurrencyManager] Currency of type 'Hard' not found.");
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndALaterOneRegistersOnceTheFirstIsGone()
    {
        var first = CreateManager(Make(1f));
        var second = CreateManager(Make(2f));
        Assert.Contains("[Molvex.Currency.CurrencyManager] Instance already exist! This one will be destroyed", _t.Warnings);
        Assert.False(second.IsAlive());
        Assert.NotNull(first.GetCurrency("Soft"));

        EngineObject.Destroy(first.GameObject);
        // A frame passes between the destroy and the third manager, so that the first is gone
        // before the new one looks for an existing instance.
        _t.Tick();
        var third = CreateManager(Make(3f));
        Assert.True(third.IsAlive());
        // The new manager loads what the first one saved.
        Assert.Equal(1f, third.GetCurrency("Soft")!.Amount);
    }

    [Fact]
    public void AManagerWithoutCurrenciesLogsAnError()
    {
        CreateManager();
        _t.ExpectLoggedError("[Molvex.Currency.CurrencyManager] No one currency is defined");
    }

    [Fact]
    public void ShippedSoftCurrencyLoadsItsStartBalanceAsAWholePositiveAmount()
    {
        var manager = CurrencyContent.CreateManager();
        var soft = manager.GetCurrency("Soft")!;
        Assert.Equal(100f, soft.Amount);
        Assert.Equal(100f, _t.Prefs.GetFloat("Currency_Soft"));
        soft.Earn(0.6f);
        // 100 + 0.6 must come out whole, so the shipped setup rounds it to 101; the spend of 1000
        // then stops at 0 rather than going negative.
        Assert.Equal(101f, soft.Amount);
        soft.Spend(1000f);
        Assert.Equal(0f, soft.Amount);
        Assert.Equal("0", soft.ToString());
    }

    private static CurrencyManager CreateManager(params CurrencyAsset[] currencies)
    {
        var template = new Platform.Assets.Template("Currencies", root => root.AddComponent<CurrencyManager>().Setup(currencies, false));
        // A manager that removed itself is no longer found by a component lookup.
        return template.Instantiate().Components.OfType<CurrencyManager>().Single();
    }
}
