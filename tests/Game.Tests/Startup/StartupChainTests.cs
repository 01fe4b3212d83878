using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class StartupChainTests : FrameworkTest
{
    [Fact]
    public void The_boot_scene_reaches_the_lobby_with_the_intro_graded_blurred_and_letterboxed()
    {
        var boot = BootProbe.Start();
        boot.Frame();
        var transition = BootProbe.Menu!.Get<TransitionController>()!;
        Assert.True(transition.View!.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Loading, BootProbe.State);

        boot.Until(() => BootProbe.State == GameState.Lobby);
        boot.Frames(40);

        var camera = SceneObject.Find("Main Camera")!;
        var post = camera.GetComponent<PostProcessing>()!;
        Assert.Equal(1f, post.LutAmount, 3);
        Assert.Equal(BlurController.DefaultBlur, post.BlurAmount, 3);
        Assert.Equal(0.6f, camera.GetComponent<YelmWideScreenFilter>()!.size, 3);
        Assert.False(transition.View.SceneObject.ActiveSelf);
        Assert.True(boot.Game.MusicPlayer!.IsPlaying);
        Assert.Empty(Log.Errors.Select(e => e.Message));
    }
}
