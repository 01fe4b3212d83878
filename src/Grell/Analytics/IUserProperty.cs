namespace Grell;

/// <summary>An adapter that takes user properties.</summary>
public interface IUserProperty
{
    void SetUserProperty(string aKey, string aValue);
}
