/*
 * Picks the pool for the next particle; each read of PoolContainer moves the turn on, so an extra
 * read uses up a template.
 */
namespace Grell;

/// <summary>The particle templates of an emitter, taken in turn or at random.</summary>
public sealed class SourceComponent : EffectComponent, ISource
{
    int _previous = -1;

    public override bool IsExists => Preset != null && Preset.source.isExists;

    public override void Reset(YelmEmitter aEmitter)
    {
        _previous = -1;
        IsActive = false;
    }

    public YelmPoolContainer? PoolContainer
    {
        get
        {
            var templates = Preset?.source.particles;
            if (templates == null || templates.Length == 0) return null;
            int index = _previous + 1;
            if (Preset!.source.selectRandom) index = YelmRandom.Range(0, templates.Length);
            // With three templates the turn runs 0, 1, 2, then 3 wraps to 0.
            if (index >= templates.Length) index = 0;
            // Stored before the null check, so an empty slot still uses its turn.
            _previous = index;
            var template = templates[index];
            return template != null ? YelmPool.GetContainer(template.Name) : null;
        }
    }
}
