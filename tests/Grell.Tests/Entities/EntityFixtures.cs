/*
 * Supplies the components, node classes and entity builder that the entity tests share; Make
 * leaves joining the engine to its caller, so a test decides when that happens.
 */
using Platform;

namespace Grell.Tests;

public class Health : Component { }
public class BigHealth : Health { }
public class Explosive : Component { }

public class HealthNode : YelmNode
{
    public Health Health { get; set; } = null!;
}

public class BombNode : YelmNode
{
    public Health Health { get; set; } = null!;
    public Explosive Explosive { get; set; } = null!;
}

public class ExplosiveNode : YelmNode<Explosive> { }

public class TwinNode : YelmNode
{
    public Health First { get; set; } = null!;
    public Health Second { get; set; } = null!;
}

static class Entities
{
    public static YelmEntity Make(string name, params Type[] components)
    {
        var o = new SceneObject(name);
        var e = o.AddComponent<YelmEntity>();
        // Components attach in argument order, after the entity component itself.
        foreach (var t in components) o.AddComponent(t);
        return e;
    }
}
