namespace VuskSDK;

/// <summary>The base of the SDK's parameter builders.</summary>
public abstract class Builder<T>
{
    public abstract T builder();
}
