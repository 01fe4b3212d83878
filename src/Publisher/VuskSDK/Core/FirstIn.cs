using Platform;

namespace VuskSDK;

/// <summary>
/// The SDK's sample boot component: it acts only when a scene holds it. It listens to the login
/// replies, shows the splash until the player is logged in, and after a login reports a sample role
/// and replaces every loaded scene by <see cref="nextScene"/>.
/// </summary>
public sealed class FirstIn : Component
{
    public static FirstIn? Instance { get; private set; }

    /// <summary>The scene the game goes on with after a login; empty stays in the current one.</summary>
    public string nextScene = "";

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this) SceneObject.Destroy();
        else
        {
            Instance = this;
            if (SceneObject.Transform.Parent == null) SceneObject.KeepAcrossLoads();
        }

        // The handlers are static, so a second copy installing them again changes nothing.
        var channel = VuskSDKManager._vuskSDKInterface;
        channel.OnLoginSuccess = LoginSuccess;
        channel.OnLoginFail = LoginFail;
        channel.OnLoginOut = LoginOut;
        channel.OnInitSDKSuccessful = InitSuccess;
        channel.OnInitSDKFail = InitFail;
        if (!VuskSDKManager.Instance.IsLogin) VuskSDKManager.Instance.ShowSplash();
        channel.OnSwitchAccount = SwitchAccount;
    }

    public static void ResetState() => Instance = null;

    static void LoginSuccess(string aMessage)
    {
        EngineLog.Log("登录成功,进入游戏...");
        var role = new VUSKUserExtraDataBuilder
        {
            dataType = 2, roleID = "角色_ID", serverID = 12345, roleName = "角色名称", roleLevel = "1", moneyNum = 100,
            vip = "1", roleGender = 1, serverName = "1大区", professionID = "123", professionName = "圣骑士",
            power = "123456789", partyID = "123", partyName = "宇宙无敌超级厉害帮",
        }.builder();
        VuskSDKManager.Instance.submitExtraData(role);
        var next = Instance?.nextScene;
        if (string.IsNullOrEmpty(next)) return;
        // Queued, not at once: the reply may arrive inside another scene's start.
        for (int i = SceneManager.SceneCount - 1; i >= 0; i--) SceneManager.UnloadSceneAsync(SceneManager.GetSceneAt(i));
        SceneManager.LoadSceneAsync(next);
    }

    static void LoginFail() => EngineLog.Error("登录失败！");
    static void LoginOut() => EngineLog.Log("用户账号登出！");
    static void InitSuccess() => EngineLog.Log("初始化成功，登录游戏");
    static void InitFail() => EngineLog.Log("SDK初始化失败！");

    static void SwitchAccount(string aMessage)
    {
        EngineLog.Error("切换账号成功！");
        EngineLog.Error("Account switching succeeded");
    }
}
