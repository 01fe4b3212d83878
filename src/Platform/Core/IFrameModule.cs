namespace Platform;

/// <summary>
/// A platform service that takes part in the frame (physics, input, skeletons, rendering).
/// Every method has a default that does nothing. Modules run in the order they were added.
/// </summary>
public interface IFrameModule
{
    /// <summary>Step 2: read input into this frame's snapshot.</summary>
    void PollInput() { }
    /// <summary>Step 5, per fixed step, after every OnPhysicsStep: advance the world and report contacts.</summary>
    void PhysicsStep(float deltaTime) { }
    /// <summary>Step 6, after OnFrame and routines (skeleton animation).</summary>
    void AfterFrame(float deltaTime) { }
    /// <summary>Step 8, before destructions (visibility changes).</summary>
    void EndOfFrame() { }
    /// <summary>Step 9.</summary>
    void Render() { }
    /// <summary>An object or component stopped being active or was destroyed.</summary>
    void ComponentDeactivated(Component component) { }
    /// <summary>A layer changed; takes effect on the next physics step.</summary>
    void LayerChanged(SceneObject sceneObject) { }
    /// <summary>Every static facade is being reset.</summary>
    void Reset() { }
}
