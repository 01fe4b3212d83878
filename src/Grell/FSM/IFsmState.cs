using Platform;

namespace Grell;

/// <summary>A state of a <see cref="YelmFsmAgent"/>; built-in states have no scene object and are always finished.</summary>
public interface IFsmState
{
    string Name { get; }
    SceneObject? SceneObject { get; }
    bool IsFinished { get; }
    void Create(SceneObject aOwner);
    void Enter();
    void Execute();
    void Exit();
}
