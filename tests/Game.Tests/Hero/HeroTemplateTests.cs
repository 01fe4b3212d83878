using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

public class HeroTemplateTests : HeroTest
{
    [Fact]
    public void The_shipped_hero_is_one_hero_node_dressed_in_the_bare_skin_idle_on_the_floor_without_a_complaint()
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.01f));
        StartPlaying();
        Run(30);

        Assert.Equal("", Complaints);
        Assert.True(Hero.Sense.touchState.Below.IsTouched);
        Assert.Equal(StateID.Idle, Hero.State.CurrentStateId);
        var skeleton = Hero.Animation.skeletonAnimation!.Skeleton;
        Assert.Equal(ProcedureSkin.CustomSkinName, skeleton.Skin!.Name);
        Assert.Equal(27, Hero.Skin.Slots.Count);
        Assert.Equal("idle", Hero.Animation.GetTrack(ProcedureAnimation.MovementTrack).currentAnimation);
        Assert.Equal("hold", Hero.Animation.skeletonAnimation.AnimationState.GetCurrent(ProcedureAnimation.ArmsTrack)!.ClipName);
        Assert.InRange(Feet, -0.001f, 0.02f); // the physics keeps a hair of skin between shapes
    }
}
