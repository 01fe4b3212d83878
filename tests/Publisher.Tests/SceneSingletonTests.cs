/*
 * Checks how scene singletons settle which instance counts, using ToastMgr and FirstIn. The first
 * one is kept and later copies destroy themselves, while reading Instance with none present
 * creates one and logs an error.
 */
using Platform;
using VuskSDK;

namespace Publisher.Tests;

public sealed class SceneSingletonTests : PublisherTest
{
    [Fact]
    public void The_first_instance_is_kept_a_later_one_removes_itself_and_a_missing_one_is_made_with_an_error()
    {
        var toast = ToastMgr.Instance;
        Assert.Equal("ToastMgr", toast.SceneObject.Name);
        Assert.Equal(new[] { "ToastMgris nothing" }, Errors);

        var second = new SceneObject("Another").AddComponent<ToastMgr>();
        Assert.True(second.IsDestroyed);
        Assert.Same(toast, ToastMgr.Instance);

        // Once the kept instance is gone, the next read has to build a new one, which logs the
        // second error.
        toast.SceneObject.Destroy();
        Frame();
        Assert.NotSame(toast, ToastMgr.Instance);
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void The_sample_boot_component_listens_to_logins_and_a_second_copy_leaves()
    {
        Setting(ChannelType.NoAd);
        var first = new SceneObject("FirstIn").AddComponent<FirstIn>();
        var copy = new SceneObject("FirstIn copy").AddComponent<FirstIn>();
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(first, FirstIn.Instance);

        // No frame is run, as the no-ads login succeeds within the call and FirstIn logs its role
        // data at once.
        VuskSDKManager.Instance.Login();

        Assert.Contains("登录成功,进入游戏...", Messages);
        Assert.Contains(Messages, m => m.Contains("\"roleID\":\"角色_ID\"") && m.Contains("\"partyName\":\"宇宙无敌超级厉害帮\""));
    }
}
