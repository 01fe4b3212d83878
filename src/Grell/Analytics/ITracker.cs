/*
 * Receives hub events bare, with one named value, or with string pairs.
 */
namespace Grell;

/// <summary>An adapter that tracks events.</summary>
public interface ITracker
{
    void Track<T>(T aId) where T : struct, Enum;
    void Track<T>(T aId, string aName, object aValue) where T : struct, Enum;
    void Track<T>(T aId, (string, string)[] aProperties) where T : struct, Enum;
}
