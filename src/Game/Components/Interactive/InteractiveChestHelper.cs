using Grell;
using Platform;

namespace Scripts;

/// <summary>On a renderer of a chest: an opened chest that no camera sees any more leaves the level.</summary>
public sealed class InteractiveChestHelper : Component
{
    public InteractiveChest? interactiveChest;

    protected override void OnInvisible()
    {
        var chest = interactiveChest;
        if (chest == null || chest.IsDestroyed || chest.CurrentState != InteractiveChest.State.Opened) return;
        var entity = chest.GetComponent<YelmEntity>();
        chest.SceneObject.SetActive(false);
        if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
    }
}
