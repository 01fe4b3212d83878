/*
 * Holds one shared instance of each listed character.
 */
namespace CharacterBuilder;

public static class Characters
{
    public static readonly ICharacter[] All = { new Hero(), new Zombie(), new Turret(), new Dragon(), new CreatureDoor() };
}
