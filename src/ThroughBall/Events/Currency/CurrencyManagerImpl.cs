/*
 * Gives whole-number access to the two gamestats that hold the soft and hard balances. No balance
 * is cached here: each read goes to the stat, and gains are added to it directly. Both spend
 * methods go through Spend, which checks, subtracts and then sends the event with the balances
 * before and after.
 */
using Core;
using ScriptsCore.Tools.Events;
using ZEL.Core.Utils;

namespace ScriptsCore.Tools;

/// <summary>
/// Reads and changes the currency gamestats; every spending is checked against the balance and reported
/// as "resource_spent". Gains send nothing (the end of a level reports its own).
/// </summary>
public sealed class CurrencyManagerImpl : CurrencyManager
{
    private readonly EventManager _eventManager;
    private readonly InfoGamestat _softCurrencyStat;
    private readonly InfoGamestat _hardCurrencyStat;

    public CurrencyManagerImpl(EventManager eventManager, InfoGamestat softCurrencyStat, InfoGamestat hardCurrencyStat)
    {
        Precondition.CheckNotNull(eventManager);
        Precondition.CheckNotNull(softCurrencyStat);
        Precondition.CheckNotNull(hardCurrencyStat);
        _eventManager = eventManager;
        _softCurrencyStat = softCurrencyStat;
        _hardCurrencyStat = hardCurrencyStat;
    }

    public int GetSoftCurrency() => Balance(_softCurrencyStat);

    public int GetHardCurrency() => Balance(_hardCurrencyStat);

    public void GainSoftCurrency(int currencyChange) => _softCurrencyStat.AddToValueCurrent(currencyChange);

    public void GainHardCurrency(int currencyChange) => _hardCurrencyStat.AddToValueCurrent(currencyChange);

    public void SpendSoftCurrency(int currencyChange, string reason) =>
        Spend(_softCurrencyStat, EnumGamestatTypeStd.SoftCurrency, currencyChange, reason);

    public void SpendHardCurrency(int currencyChange, string reason) =>
        Spend(_hardCurrencyStat, EnumGamestatTypeStd.HardCurrency, currencyChange, reason);

    private void Spend(InfoGamestat stat, EnumGamestatTypeStd type, int currencyChange, string reason)
    {
        var oldValue = Balance(stat);
        // Spending exactly the whole balance is allowed; one unit more throws before the stat
        // changes or an event is sent.
        if (oldValue < currencyChange)
        {
            throw new InvalidOperationException("You can't spend more currency than you have");
        }

        stat.AddToValueCurrent(-currencyChange);
        // Read back from the stat rather than computed, so the event carries what the stat reports
        // after the change.
        var newValue = Balance(stat);
        _eventManager.SendResourceSpentEvent(type, oldValue, newValue, reason);
    }

    /// <summary>
    /// The fraction is dropped toward zero: a stored 9.7 counts as 9, so spending 10 is refused.
    /// </summary>
    private static int Balance(InfoGamestat stat) => (int)Math.Truncate(stat.ValueCurrentPersistent);
}
