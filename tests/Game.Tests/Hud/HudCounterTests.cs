using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The HUD's running numbers at a long frame: they reach their value and never pass it.</summary>
public class HudCounterTests : FrameworkTest
{
    [Fact]
    public void The_spare_ammunition_runs_to_its_value_without_passing_it_on_a_long_frame()
    {
        var supply = new SceneObject("Supply").AddComponent<SupplyValue>();
        supply.SetValue(0);
        supply.Value = 90;
        // A third of a second, the longest frame the clock passes on; four times that was past the number.
        Frame(Time.MaximumDeltaTime);
        Assert.InRange(supply.DisplayValue, 0f, 90f);
        Frames(3, Time.MaximumDeltaTime);
        Assert.Equal(90f, supply.DisplayValue);
    }
}
