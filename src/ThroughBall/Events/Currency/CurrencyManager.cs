/*
 * Amounts are whole numbers for both currencies; spending also takes a reason, which the
 * implementation passes on to its event.
 */
namespace ScriptsCore.Tools;

/// <summary>The player's soft and hard currency balances.</summary>
public interface CurrencyManager
{
    int GetSoftCurrency();

    void GainSoftCurrency(int currencyChange);

    void SpendSoftCurrency(int currencyChange, string reason);

    int GetHardCurrency();

    void GainHardCurrency(int currencyChange);

    void SpendHardCurrency(int currencyChange, string reason);
}
