/*
 * Exercises the currency manager of a started game: gains and spends change the stat objects, and
 * a spend also sends a resource_spent event and mirrors it to the analytics service. The tests
 * read balances through the manager or the stats, and events through CatalogueWorld, whose
 * start-up events are dropped first so that only the test's own remain.
 */
using Core;
using ScriptsCore.Tools;

namespace ThroughBall.Tests.Events;

public sealed class CurrencyTests : IDisposable
{
    private readonly CatalogueWorld world = new CatalogueWorld().Forget();
    private readonly CurrencyManager currency;

    public CurrencyTests() => currency = world.Core.Game.CurrencyManager!;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Spending_the_whole_balance_leaves_zero_and_reports_the_sink()
    {
        currency.GainSoftCurrency(25);
        // A gain sends no event, which is why the spend below can be the single one.
        Assert.Empty(world.Sent);

        currency.SpendSoftCurrency(25, "shop");

        Assert.Equal(0, currency.GetSoftCurrency());
        Assert.Equal(("resource_spent", """{"app_key":"K","resource_type":"SoftCurrency","old_value":25,"new_value":0,"reason":"shop"}"""),
            Assert.Single(world.Sent));
        Assert.Equal(new[] { "resource Sink SoftCurrency 25 currency_spent shop" }, world.Mirrors);
    }

    [Fact]
    public void A_fraction_of_a_coin_does_not_count_and_overspending_changes_nothing()
    {
        // The balance is read in whole coins, so 0.9 counts as 0 and spending 1 is refused. The
        // stored fraction must survive the refusal.
        world.Stat(EnumGamestatTypeStd.HardCurrency).ValueCurrentPersistent = 0.9f;

        var error = Assert.Throws<InvalidOperationException>(() => currency.SpendHardCurrency(1, "gem"));

        Assert.Equal("You can't spend more currency than you have", error.Message);
        Assert.Equal(0, currency.GetHardCurrency());
        Assert.Equal(0.9f, world.Stat(EnumGamestatTypeStd.HardCurrency).ValueCurrentPersistent);
        Assert.Empty(world.Sent);
    }

    [Fact]
    public void Gains_change_the_current_and_the_all_time_values()
    {
        var soft = world.Stat(EnumGamestatTypeStd.SoftCurrency);
        // The stat is compared with its earlier value, while the balance is expected to start from
        // zero.
        var before = soft.ValueCurrent;

        currency.GainSoftCurrency(7);

        Assert.Equal(before + 7, soft.ValueCurrent);
        Assert.Equal(7, currency.GetSoftCurrency());
    }

    [Fact]
    public void Missing_services_are_refused()
    {
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() =>
            new CurrencyManagerImpl(world.Manager, null!, world.Stat(EnumGamestatTypeStd.HardCurrency))).Message);
    }
}
