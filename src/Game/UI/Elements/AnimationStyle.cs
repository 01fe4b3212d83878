namespace Scripts;

/// <summary>What a row of an element's animation table moves.</summary>
public enum AnimationStyle
{
    Position = 0,
    Scale = 1,
    Alpha = 2,
}
