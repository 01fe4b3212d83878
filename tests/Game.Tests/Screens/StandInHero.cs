using System.Numerics;
using Platform;

namespace Game.Tests;

/// <summary>Puts the hero into the level's contents at its own place, as the level's spawn point will.</summary>
public sealed class StandInHero : Component
{
    public SceneObject? Hero { get; private set; }

    protected override void OnCreate()
    {
        var template = Resources.Load<SceneObject>("Heroes/Hero")!;
        var contents = SceneObject.Find("Contents")!.Transform;
        Hero = Templates.Instantiate(template, Transform.Position, Quaternion.Identity, contents);
    }
}
