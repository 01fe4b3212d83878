using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>A level's secret place, by its id in the secrets record, until the secret objects exist.</summary>
public sealed class StandInSecret : Component, ISecretPlace
{
    public int secretId;

    public int SecretId => secretId;
}
