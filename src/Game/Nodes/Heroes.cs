using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The heroes in play, as the level objects ask for them: the live list of the magnets, which only a
/// hero carries, so that the objects reach the hero's bag, equipment and health by its entity.
/// </summary>
public static class Heroes
{
    public static YelmNodeList<MagnetNode> Nodes => YelmEngine.GetNodes<MagnetNode>();

    public static int Count => Nodes.Count;

    /// <summary>The first hero's object, or none between levels.</summary>
    public static SceneObject? First => Nodes.FirstOrNull?.Entity.SceneObject;
}
