namespace Scripts;

/// <summary>The parts of the consent popup, by which its view finds their records.</summary>
public enum ElementKind
{
    Title = 0,
    Description = 1,
    PersonalizedAd = 2,
    PersonalizedAdToolTip = 3,
    Accept = 4,
}
