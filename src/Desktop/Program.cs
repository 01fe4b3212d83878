using Platform;
using Platform.Raylib;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            // Asked-for help is the program's output; a bad option is an error.
            if (error == HostOptions.Usage)
            {
                Console.WriteLine(error);
                return 0;
            }
            Console.Error.WriteLine(error);
            return 1;
        }

        if (SceneNeedingItsStarter(options.BootScene) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return 1;
        }

        // Content files name component types; make every game assembly findable before loading any.
        TypeRegistry.Register(typeof(Program).Assembly);
        TypeRegistry.Register(typeof(Grell.A).Assembly);
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly);

        if (!options.Headless && !RaylibBackend.DisplayAvailable())
        {
            Console.Error.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are unset): run with --headless, or start a display first");
            return 2;
        }
        IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        return GameHost.Run(backend, options, () =>
        {
            // Commands are only listed here; none is made until the console is first used.
            DeveloperConsole.AddCommands(typeof(Scripts.Game).Assembly);
            if (!options.Headless) DeveloperConsole.InstallOverlay();
        });
    }

    /// <summary>
    /// A chapter level's scene has a "Play" scene beside it that boots the game into it; started alone, the level
    /// finds no game to join and only logs errors. The refusal names the scene to use; null for any other scene.
    /// </summary>
    public static string? SceneNeedingItsStarter(string aScene)
    {
        string starter = "Play" + aScene;
        if (!SceneManager.SceneExists(aScene) || !SceneManager.SceneExists(starter)) return null;
        return $"--scene {aScene} is a level of the game, which needs the boot scene: start it with --scene {starter}";
    }
}
