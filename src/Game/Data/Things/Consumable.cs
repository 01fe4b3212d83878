namespace Scripts;

/// <summary>For ammunition and money: what one pickup gives, and how much (a coin's value).</summary>
public sealed class Consumable
{
    public ConsumableKind kind;
    public int quantity;
}
