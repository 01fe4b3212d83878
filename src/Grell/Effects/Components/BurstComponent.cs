namespace Grell;

/// <summary>
/// Bursts at set times: each item's time is the wait after the previous burst (the first after the start).
/// Once reset it keeps its place through later resets until the list is spent.
/// </summary>
public sealed class BurstComponent : EffectComponent, IEmission
{
    BurstItem[] _list = Array.Empty<BurstItem>();
    bool _isReset;
    int _index;
    float _countdown;

    public override bool IsExists => Preset != null && Preset.burst.isExists;
    public int Count { get; private set; }

    public override void Reset(YelmEmitter aEmitter)
    {
        if (_isReset || Preset == null) return;
        _list = Preset.burst.list;
        IsActive = _list.Length > 0;
        _index = 0;
        Count = 0;
        if (!IsActive) return;
        _isReset = true;
        _countdown = _list[0].time;
    }

    public override void Update(float aDeltaTime, float aTimeScale) => _countdown -= aDeltaTime * aTimeScale;

    public bool NewParticleIsReady()
    {
        if (!IsActive || _countdown > 0f) return false;
        var item = _list[_index];
        Count = YelmRandom.Range(item.min, item.max);
        _index++;
        if (_index < _list.Length) _countdown = _list[_index].time;
        else
        {
            IsActive = false;
            _isReset = false;
        }
        return true;
    }
}
