namespace Grell;

/// <summary>Kills the particle when its life runs out; a life at or below 0 becomes 0.1 s.</summary>
public sealed class LifeTimeComponent : EffectComponent
{
    float _life;

    public override bool IsExists => Preset != null && Preset.lifeTime.isExists;

    public override void Reset(YelmEmitter aEmitter)
    {
        if (Preset == null || _particle == null) return;
        _life = Preset.lifeTime.duration + Rnd(Preset.lifeTime.rndToDuration);
        if (_life <= 0f) _life = 0.1f;
        _particle.LifeTime = _life;
        IsActive = true;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        _life -= aDeltaTime * aTimeScale;
        if (_life > 0f) return;
        _life = 0f;
        IsActive = false;
        _particle!.Kill();
    }
}
