namespace Grell;

/// <summary>An adapter that tracks spending.</summary>
public interface ICurrencyTracker
{
    void Spent(string aItemName, int aCost, string aCurrency);
}
