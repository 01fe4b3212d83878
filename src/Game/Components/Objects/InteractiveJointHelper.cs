using Platform;

namespace Scripts;

/// <summary>
/// On the object that holds a level's breakable joints: makes or clears the joint of every direct child
/// that has one. The level tool makes them so while the level is built, and the scene keeps the result.
/// </summary>
public sealed class InteractiveJointHelper : Component
{
    public void UpdateJoints()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponent<InteractiveJoint>()?.Create();
    }

    public void ClearJoints()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponent<InteractiveJoint>()?.Clear();
    }
}
