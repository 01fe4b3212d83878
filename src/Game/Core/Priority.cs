namespace Scripts;

/// <summary>The root priorities of the game's four scenarios: the hero's systems run first, the screens last.</summary>
public static class Priority
{
    public static readonly int Menu = 1;
    public static readonly int Services = 2;
    public static readonly int Gameplay = 3;
    public static readonly int Player = 4;
}
