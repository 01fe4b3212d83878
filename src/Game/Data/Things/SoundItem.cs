using Platform;

namespace Scripts;

/// <summary>A sound of an item: the pooled sound template and the moment it is for.</summary>
public sealed class SoundItem
{
    public SceneObject? template;
    public SoundId kind;
}
