namespace Scripts;

/// <summary>Which request plays a row of an element's animation table.</summary>
public enum AnimationKind
{
    Show = 0,
    Hide = 1,
    Pop = 2,
}
