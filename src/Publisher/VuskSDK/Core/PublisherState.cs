namespace VuskSDK;

/// <summary>Forgets every static of the publisher layer, so each test (or restart) begins clean.</summary>
public static class PublisherState
{
    public static void Reset()
    {
        VuskSDKManager.ResetState();
        VuskSDKCallback.ResetState();
        GameSetting.ResetInstance();
        ToastMgr.ResetInstance();
        FirstIn.ResetState();
        AndroidHost.Reset();
        GlobalObjectManager.ResetState();
    }
}
