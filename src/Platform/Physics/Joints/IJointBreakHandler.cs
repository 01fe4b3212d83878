namespace Platform;

/// <summary>A component on a joint's object that wants to hear when the joint breaks.</summary>
public interface IJointBreakHandler
{
    void OnJointBreak(Joint2D joint, float force);
}
