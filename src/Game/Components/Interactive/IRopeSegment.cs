namespace Scripts;

/// <summary>A piece of a physics rope that breaks the rope where it is killed; the rope segment implements it, a loose one does nothing.</summary>
public interface IRopeSegment
{
    void BreakRope();
}
