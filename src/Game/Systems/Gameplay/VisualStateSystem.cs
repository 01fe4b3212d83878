using Grell;

namespace Scripts;

/// <summary>
/// Damage sprites: n sprites split the health into n bands, the most damaged first; a change of band
/// shows its sprite and plays the state-changed effect and sound.
/// </summary>
public sealed class VisualStateSystem : ISystem, IExecuteSystem
{
    YelmNodeList<VisualStateNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<VisualStateNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var health = node.Health;
            var state = node.VisualState;
            float value = health.Value;
            if (!YelmMath.Equal(value, state.PrevHealth))
            {
                int count = state.sprites.Count;
                if (count > 0)
                {
                    int frame = Frame(value, health.Total, count);
                    if (frame != state.PrevFrame)
                    {
                        node.Sprite.sprite = state.sprites[frame];
                        state.PrevFrame = frame;
                        var position = node.Entity.Position;
                        if (state.HasEffectPreset) state.EffectPreset!.MakeEffect(EffectId.StateChanged, position, 0f);
                        if (state.HasSoundPreset) state.SoundPreset!.MakeSound(SoundId.StateChanged, position);
                    }
                }
            }
            state.PrevHealth = value;
        }
    }

    /// <summary>floor(value / total × count), kept within the sprites; no total counts as full health.</summary>
    public static int Frame(float aValue, float aTotal, int aCount)
    {
        float share = aTotal > 0f ? aValue / aTotal : 1f;
        int frame = (int)MathF.Floor(share * aCount);
        return Math.Clamp(frame, 0, aCount - 1);
    }
}
