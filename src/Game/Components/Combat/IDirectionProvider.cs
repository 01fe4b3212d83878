namespace Scripts;

/// <summary>The facing of the hero or a creature: −1 left, +1 right.</summary>
public interface IDirectionProvider
{
    float Direction { get; }
}
