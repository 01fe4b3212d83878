namespace VuskSDK;

/// <summary>The host application's current Android activity, called by method name.</summary>
public interface IAndroidActivity
{
    /// <summary>Calls a method with arguments and no result.</summary>
    void Call(string aMethod, params object[] aArgs);

    /// <summary>Calls a method without arguments and returns its result.</summary>
    T Call<T>(string aMethod);
}
