namespace Scripts;

/// <summary>A secret place of a level, by its id in the secrets record; the level's secret object implements it.</summary>
public interface ISecretPlace
{
    int SecretId { get; }
}
