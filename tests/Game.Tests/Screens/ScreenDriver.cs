using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Boots the shipped game headless and plays it with scripted keys and clicks, one frame (of 1/60 s unless the probe's times say otherwise) at a time.</summary>
sealed class ScreenDriver
{
    public readonly InputScript Script;
    public readonly BootProbe Boot;

    public ScreenDriver()
    {
        Script = InputScript.Attach();
        TypeRegistry.Register(typeof(ScreenDriver).Assembly); // the stand-ins of the test levels
        Boot = BootProbe.Start();
    }

    public static Menu Menu => BootProbe.Menu!;
    public static Service Service => BootProbe.Service!;
    public static T Controller<T>() where T : class => Menu.Get<T>()!;

    public void Frames(int aCount) => Boot.Frames(aCount);

    public void Until(Func<bool> aCondition, int aLimit = 1200) => Boot.Until(aCondition, aLimit);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void Press(Key aKey)
    {
        Script.Press(Script.Frame + 1, aKey);
        Boot.Steps(2);
    }

    /// <summary>A mouse click on the middle of a UI object: moved there, pressed one frame, released the next.</summary>
    public void Click(Component aTarget)
    {
        // Anchors resolve as the UI is drawn, and nothing draws here: the pressed object's placement is resolved as a frame would.
        var chain = new List<Transform>();
        for (var t = aTarget.Transform; t != null; t = t.Parent) chain.Add(t);
        for (int i = chain.Count - 1; i >= 0; i--) chain[i].SceneObject.GetComponent<UIWidget>()?.UpdateAnchors();
        var root = UIRoot.Main!;
        var at = root.WorldToScreen(aTarget.Transform.Position);
        Script.MoveMouse(Script.Frame + 1, at).Press(Script.Frame + 2, MouseButton.Left);
        Boot.Steps(4);
    }

    /// <summary>Runs to the lobby, in English.</summary>
    public void ToLobby()
    {
        Boot.Frame();
        Boot.Game.TextLoader!.Language = LanguageId.English;
        var lobby = Controller<LobbyController>();
        Until(() => lobby.View != null && lobby.View.IsVisible);
    }
}
