/*
 * Turns the program's arguments into the settings GameHost.Run and the backend's Open read. Parse
 * walks the array once from left to right, writing into a fresh instance whose field initialisers
 * supply whatever is not given. It gives up at the first bad argument, returning null with a
 * message, so a half-filled instance never gets out. The rule that ties options together is
 * checked after the walk, which leaves their order free. HeadlessFrames then packs the frame
 * length and seed for GameHost's loop.
 */
namespace Platform;

/// <summary>Command-line choices of the program.</summary>
public sealed class HostOptions
{
    public bool Headless;
    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int Frames;
    /// <summary>
    /// Null saves nothing; otherwise GameHost.Run saves once, after its frame loop ends, and
    /// returns 4 if that fails.
    /// </summary>
    public string? ScreenshotPath;
    /// <summary>
    /// Null leaves Preferences.DataDirectory as it is; GameHost.Run makes a given path absolute
    /// before claiming the folder.
    /// </summary>
    public string? DataDirectory;
    public string BootScene = "Boot";
    public int Width = 1280;
    public int Height = 720;
    public string Title = "Side-View Shooter";
    /// <summary>The length of a headless frame in seconds.</summary>
    public double FrameTime = GameHost.HeadlessFrameSeconds;
    /// <summary>Headless frames of uneven length drawn from this seed around <see cref="FrameTime"/>; none when null.</summary>
    public int? JitterSeed;

    /// <summary>
    /// Both ends are allowed, so a headless frame stands for 1000 down to 4 frames a second.
    /// </summary>
    public const double MinFrameTime = 0.001, MaxFrameTime = 0.25;

    /// <summary>The lengths of this run's headless frames.</summary>
    public FrameTimes HeadlessFrames() => new(FrameTime, JitterSeed);

    /// <summary>Parses the arguments; returns null and a message for a bad one.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        bool frameTimeGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so a value is not read again as an option. Past the
            // last argument it returns null, which each caller turns into its own message.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    // A missing value fails too, since TryParse returns false for null. Zero
                    // passes, as it means no limit.
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out o.Frames) || o.Frames < 0)
                    { error = "--frames takes a whole number of frames"; return null; }
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrEmpty(o.ScreenshotPath)) { error = "--screenshot takes a file name"; return null; }
                    break;
                case "--data-dir":
                    o.DataDirectory = Next();
                    if (string.IsNullOrEmpty(o.DataDirectory)) { error = "--data-dir takes a folder"; return null; }
                    break;
                case "--scene":
                    // A missing name becomes empty, so one length check catches both and BootScene
                    // is never null.
                    o.BootScene = Next() ?? "";
                    if (o.BootScene.Length == 0) { error = "--scene takes a scene name"; return null; }
                    if (!ContentPaths.IsInside(o.BootScene)) { error = $"--scene takes the name of a scene in content/Scenes, not \"{o.BootScene}\""; return null; }
                    break;
                case "--size":
                    if (!TryParseSize(Next(), out o.Width, out o.Height))
                    { error = $"--size takes the window's width and height in pixels, {MinSize} to {MaxSize} each, as WIDTHxHEIGHT (1280x720)"; return null; }
                    break;
                case "--frame-time":
                    // The range test is negated as a whole because "NaN" parses as a double and
                    // fails every comparison: written as two "outside" tests it would slip
                    // through.
                    if (!double.TryParse(Next(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out o.FrameTime)
                        || !(o.FrameTime >= MinFrameTime && o.FrameTime <= MaxFrameTime))
                    { error = $"--frame-time takes a headless frame's length in seconds, {MinFrameTime} to {MaxFrameTime} (0.0333 for 30 frames a second)"; return null; }
                    frameTimeGiven = true;
                    break;
                case "--jitter":
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seed))
                    { error = "--jitter takes a whole number, the seed of the uneven frame lengths"; return null; }
                    o.JitterSeed = seed;
                    // Set here as well, so that a seed without --headless is refused below just as
                    // a frame time is.
                    frameTimeGiven = true;
                    break;
                case "--help":
                case "-h":
                    // Help travels the error path: the caller gets null and the usage text, as for
                    // a bad argument.
                    error = Usage;
                    return null;
                default:
                    error = $"Unknown option \"{a}\"\n{Usage}";
                    return null;
            }
        }
        // Waits until all arguments are read, so "--jitter 7 --headless" works as well as the
        // other order.
        if (frameTimeGiven && !o.Headless) { error = "--frame-time and --jitter time headless frames: give --headless too (a window's frames take the time they take)"; return null; }
        return o;
    }

    public const int MinSize = 64;
    public const int MaxSize = 8192;

    static bool TryParseSize(string? aText, out int aWidth, out int aHeight)
    {
        // Gives both outputs a value even when the chain below stops early. "1280x720" splits into
        // two parts and passes; "1280" and "1280X720" give one part, and "1280x" has an empty
        // height, so they fail. NumberStyles.None also refuses signs and spaces.
        aWidth = aHeight = 0;
        var parts = aText?.Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out aWidth)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out aHeight)
            && aWidth is >= MinSize and <= MaxSize && aHeight is >= MinSize and <= MaxSize;
    }

    public const string Usage =
        "Options: --headless  run without a window (runs until --frames is reached, or for ever)\n" +
        "         --frames N  stop after N frames\n" +
        "         --screenshot FILE  save the last frame as PNG\n" +
        "         --data-dir DIR  keep saves in DIR\n" +
        "         --scene NAME  start from another scene of content/Scenes\n" +
        "         --size WxH  the window's (or the headless screen's) size in pixels, 1280x720 unless given\n" +
        "         --frame-time SECONDS  the length of a headless frame (1/60 unless given)\n" +
        "         --jitter SEED  headless frames of uneven length around the frame time, drawn from SEED\n" +
        "         --help, -h  show this text";
}
