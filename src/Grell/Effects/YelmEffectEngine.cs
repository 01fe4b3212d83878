using System.Numerics;

namespace Grell;

/// <summary>Pooled effects by template name, and the registry of particle component types.</summary>
public static class YelmEffectEngine
{
    /// <summary>Every emitter and particle makes one of each, in this order; they reset and update in this order.</summary>
    public static readonly Type[] AvailableComponents =
    {
        typeof(BurstComponent), typeof(EmissionComponent), typeof(SourceComponent), typeof(PositionComponent),
        typeof(LifeTimeComponent), typeof(ImageComponent), typeof(ActorComponent), typeof(ColourComponent),
        typeof(ScaleComponent), typeof(RotationComponent), typeof(MovementComponent), typeof(PhysicSettingsComponent),
        typeof(PhysicImpulseComponent), typeof(PhysicExplosionComponent), typeof(TrailComponent),
    };

    /// <summary>One instance of each registered type, in registry order.</summary>
    public static IComponent[] CreateComponents()
    {
        var result = new IComponent[AvailableComponents.Length];
        for (int i = 0; i < result.Length; i++) result[i] = (IComponent)Activator.CreateInstance(AvailableComponents[i])!;
        return result;
    }

    /// <summary>
    /// An effect from its pool, placed and turned; taking it out already put it in the engine and, with
    /// auto-play, started it. None when no pool of that name gives one.
    /// </summary>
    public static YelmEffect? GetEffect(string aEffectName, Vector3 aPosition, float aAngle)
    {
        var effect = YelmPool.Get<YelmEffect>(aEffectName);
        if (effect == null) return null;
        effect.Position = aPosition;
        effect.Angle = aAngle;
        return effect;
    }
}
