namespace Scripts;

/// <summary>The animation name played for one of the hero's animation slots.</summary>
public sealed class AnimItem
{
    public AnimationId id;
    public string name = "";
}
