using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests.Components;

public class CharacterSenseTests : GameTest
{
    // A 1 x 2 box centred on the character at the origin: its bottom at y = -1, its sides at x = ±0.5.
    static CharacterSense Character(int verticalRays = 3, int horizontalRays = 3, float rayLength = 0.1f, bool castAll = false,
        float threshold = 0f, bool body = false)
    {
        var o = new SceneObject("Character");
        if (body) o.AddComponent<RigidBody2D>().GravityScale = 0f;
        var sense = o.AddComponent<CharacterSense>();
        sense.topMask = sense.bottomMask = sense.leftMask = sense.rightMask = 1; // the Default layer
        sense.strongMask = 1 << 4;
        sense.totalVerticalRays = verticalRays;
        sense.totalHorizontalRays = horizontalRays;
        sense.leftRayLength = sense.rightRayLength = sense.topRayLength = sense.bottomRayLength = rayLength;
        sense.leftThreshold = sense.rightThreshold = sense.topThreshold = sense.bottomThreshold = threshold;
        sense.castAll = castAll;
        sense.ResetHelpers();
        return sense;
    }

    static BoxCollider2D Block(string name, float left, float bottom, float right, float top, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(right - left, top - bottom);
        return box;
    }

    static string Phase(TouchData t) => t.BeganTouch ? "began" : t.EndedTouch ? "ended" : t.IsTouched ? "touching" : "none";

    [Fact]
    public void Ground_begins_for_one_update_stays_while_confirmed_and_ends_for_one_update_after_it_goes()
    {
        var ground = Block("Ground", -5f, -2f, 5f, -1.05f);
        var sense = Character();
        var phases = new List<string>();
        for (int i = 0; i < 3; i++) { sense.Sense(1f / 60f); phases.Add(Phase(sense.touchState.Below)); }
        Assert.Same(ground.SceneObject, sense.touchState.Below.touchedObject);
        Assert.Equal(-1.05f, sense.touchState.Below.point.Y, 4);

        ground.SceneObject.SetActive(false);
        for (int i = 0; i < 3; i++) { sense.Sense(1f / 60f); phases.Add(Phase(sense.touchState.Below)); }

        Assert.Equal(new[] { "began", "touching", "touching", "ended", "none", "none" }, phases);
        Assert.Null(sense.touchState.Below.touchedObject);
        // The first ray from the left hits: the lower-left corner is the one marked.
        Assert.Equal("none", Phase(sense.touchState.BelowRight));
    }

    [Fact]
    public void A_touch_confirmed_again_while_ended_begins_again_and_one_unconfirmed_after_beginning_ends()
    {
        var ground = Block("Ground", -5f, -2f, 5f, -1.05f);
        var sense = Character();
        var phases = new List<string>();
        void Step(bool groundThere)
        {
            ground.SceneObject.SetActive(groundThere);
            sense.Sense(1f / 60f);
            phases.Add(Phase(sense.touchState.Below));
        }
        Step(true); Step(false); Step(true); Step(false); Step(false);
        Assert.Equal(new[] { "began", "ended", "began", "ended", "none" }, phases);
    }

    // Rays on a side go bottom to top, the lower half marking the lower corner: with 4 rays 0 and 1, with 5 rays 0 and 1.
    [Theory]
    [InlineData(4, -0.7f, "BelowLeft")]   // spacing 2/3: ray 1 at y = -1/3 is the first the wall meets
    [InlineData(4, 0.1f, "AboveLeft")]    // ray 2 at y = 1/3
    [InlineData(5, -0.6f, "BelowLeft")]   // spacing 1/2: ray 1 at y = -0.5
    [InlineData(5, -0.1f, "AboveLeft")]   // ray 2 at y = 0, the middle ray goes with the upper half
    public void A_side_marks_the_corner_of_the_first_ray_that_hits(int rays, float wallBottom, string corner)
    {
        Block("Wall", -3f, wallBottom, -0.55f, 3f);
        var sense = Character(verticalRays: rays);
        sense.Sense(1f / 60f);
        var state = sense.touchState;
        Assert.True(state.Left.IsTouched);
        Assert.Equal(corner == "BelowLeft", state.BelowLeft.IsTouched);
        Assert.Equal(corner == "AboveLeft", state.AboveLeft.IsTouched);
    }

    [Fact]
    public void A_single_ray_per_side_is_cast_from_the_corner()
    {
        var wall = Block("Wall", -3f, -1.2f, -0.55f, -0.8f); // only around the bottom-left corner
        var ground = Block("Ground", -0.6f, -2f, -0.4f, -1.05f); // only under the left edge
        var sense = Character(verticalRays: 1, horizontalRays: 1);
        sense.Sense(1f / 60f);
        var state = sense.touchState;
        Assert.Same(wall.SceneObject, state.Left.touchedObject);
        Assert.True(state.AboveLeft.IsTouched); // 0 < 1 / 2 is false: the one ray counts as the upper half
        Assert.Same(ground.SceneObject, state.Below.touchedObject);
        Assert.True(float.IsFinite(state.Left.point.Y) && float.IsFinite(state.Below.point.X));
    }

    [Fact]
    public void A_hit_within_the_threshold_is_rejected_and_without_cast_all_ends_the_side()
    {
        // The lowest ray starts inside a step; the higher rays would meet a wall beyond it.
        Block("Step", -0.7f, -1.5f, -0.3f, -0.9f);
        Block("Wall", -3f, -1f, -0.58f, 3f);
        var first = Character(verticalRays: 3, threshold: 0.01f);
        first.Sense(1f / 60f);
        Assert.False(first.touchState.Left.IsTouched);

        var all = Character(verticalRays: 3, threshold: 0.01f, castAll: true);
        all.Sense(1f / 60f);
        Assert.True(all.touchState.Left.IsTouched);
        Assert.Equal("Wall", all.touchState.Left.touchedObject!.Name);
    }

    [Theory]
    [InlineData(0f, -1.5f, false)]    // at rest the ray is its base length, 0.1: ground 0.5 below is out of reach
    [InlineData(-24f, -1.5f, true)]   // 24 × 1/60 = 0.4 longer: 0.5 is reached
    [InlineData(-600f, -1.8f, true)]  // 10 longer, capped at 0.75: 0.8 is reached...
    [InlineData(-600f, -1.9f, false)] // ...0.9 is not
    [InlineData(24f, -1.5f, true)]    // the extension is the same whichever way the character moves
    public void Moving_lengthens_the_rays_of_its_axis_up_to_the_velocity_limit(float vy, float groundTop, bool touched)
    {
        Block("Ground", -5f, -3f, 5f, groundTop);
        var sense = Character(body: true);
        sense.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0f, vy);
        sense.Sense(1f / 60f);
        Assert.Equal(touched, sense.touchState.Below.IsTouched);
        Assert.False(sense.touchState.Left.IsTouched || sense.touchState.Right.IsTouched); // no x motion, no longer side rays
    }

    [Fact]
    public void A_transport_under_the_character_offers_its_velocity_only_while_the_ground_rays_confirm_it()
    {
        var lift = Block("Lift", -2f, -1.5f, 2f, -1.05f);
        lift.SceneObject.Tag = "Transport";
        var liftBody = lift.SceneObject.AddComponent<RigidBody2D>();
        liftBody.BodyType = RigidBodyType2D.Kinematic;
        liftBody.Velocity = new Vector2(1.5f, 0.5f);
        var sense = Character();
        sense.checkForTransport = true;

        sense.Sense(1f / 60f);
        Assert.True(sense.touchState.Below.IsTransport);
        Assert.Same(liftBody, sense.touchState.Below.rigidbody);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0f), sense.TransportVelocity);

        lift.SceneObject.Tag = "Untagged";
        sense.Sense(1f / 60f);
        Assert.Equal(Vector3.Zero, sense.TransportVelocity);
        lift.SceneObject.Tag = "Transport";
        sense.checkForTransport = false;
        sense.Sense(1f / 60f);
        Assert.Null(sense.touchState.Below.rigidbody);
        Assert.Equal(Vector3.Zero, sense.TransportVelocity);
    }

    [Fact]
    public void Strong_is_taken_from_the_layer_of_the_touched_object()
    {
        Block("Wall", -3f, -3f, -0.55f, 3f, layer: 4);
        Block("Crate", 0.55f, -3f, 3f, 3f);
        var sense = Character();
        sense.leftMask = sense.rightMask = 1 | 1 << 4;
        sense.Sense(1f / 60f);
        Assert.True(sense.touchState.Left.IsStrong && sense.touchState.BelowLeft.IsStrong);
        Assert.True(sense.touchState.Right.IsTouched && !sense.touchState.Right.IsStrong);
    }
}
