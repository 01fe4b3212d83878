using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The states (one template each) and allowed transitions of an <see cref="FSMSystem"/>.</summary>
public sealed class FSMSetup : DataAsset
{
    public sealed class StateData
    {
        /// <summary>Node position in the editor.</summary>
        public Vector2 position;
        public SceneObject? template;
        public StateID state;
        public bool isDefault;
    }

    public sealed class TransitionData
    {
        public StateID from;
        public StateID to;
    }

    public List<StateData> states = new();
    public List<TransitionData> transitions = new();
}
