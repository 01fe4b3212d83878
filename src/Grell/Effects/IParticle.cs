using Platform;

namespace Grell;

/// <summary>A particle as the effect engine and its components see it.</summary>
public interface IParticle
{
    void Activate(YelmEffect aEffect, YelmEmitter aEmitter);
    void Kill();
    int EffectID { get; set; }
    float BirthTime { get; set; }
    string SortingLayer { get; set; }
    int SortingOrder { get; set; }
    SceneObject SceneObject { get; }
    YelmEffect? Effect { get; }
    float LifeTime { get; set; }
    float CurrentLifeTime { get; set; }
    bool IsActive { get; set; }
    bool IsHasCollision { get; set; }
}
