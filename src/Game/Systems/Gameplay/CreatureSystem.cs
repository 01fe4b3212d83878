using Grell;

namespace Scripts;

/// <summary>
/// Scales every creature of the enum-keyed state machine once, when its entity joins the engine, by
/// the level's health and damage coefficients (quarter steps). It does no frame work.
/// </summary>
public sealed class CreatureSystem : ISystem
{
    YelmNodeList<CreatureNode>? _nodes;

    [Inject] public Game? Game { get; set; }

    public void AddedToEngine()
    {
        _nodes = YelmEngine.GetNodes<CreatureNode>();
        _nodes.EventNodeAdded += NodeAddedHandler;
    }

    public void RemovedFromEngine()
    {
        if (_nodes != null) _nodes.EventNodeAdded -= NodeAddedHandler;
        _nodes = null;
    }

    void NodeAddedHandler(CreatureNode aNode)
    {
        // Injected at the first creature: the scenario is added before the game registers everything.
        if (Game == null && YelmInject.Injector != null) YelmInject.Inject(this);
        var settings = Game?.StageSettings;
        if (settings == null) return;
        Scale(aNode.Health, settings);
    }

    /// <summary>Rolls the creature's hit points on its range times the health coefficient and scales its melee damage.</summary>
    public static void Scale(Health aHealth, StageSettings aSettings)
    {
        aHealth.Create();
        float min = Quarter(aHealth.maxHealthRange.X * aSettings.healthCoef);
        float max = Quarter(aHealth.maxHealthRange.Y * aSettings.healthCoef);
        float roll = Health.GetHealthFromRange(new System.Numerics.Vector2(min, max));
        aHealth.Value = roll;
        aHealth.Total = roll;
        aHealth.damage = Quarter(aHealth.damage * aSettings.damageCoef);
    }

    public static float GetHealthFromRange(System.Numerics.Vector2 aRange) => Health.GetHealthFromRange(aRange);

    static float Quarter(float aValue) => MathF.Round(aValue * 4f) / 4f;
}
