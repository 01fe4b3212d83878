/*
 * Renders the game's sounds and writes each as a WAV file under Resources. The table here pairs
 * relative paths with builder functions, and the loop joins it to the Files tables of the other
 * sound classes. Each buffer is built, written and reported before the next one starts.
 */
using Synth;

// Writes the game's music and screen sounds into content/Resources. Run from the repository root:
//   dotnet run --project tools/Synth -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
var resources = Path.Combine(content, "Resources");
// Checked before any rendering, because the CreateDirectory call below would otherwise build a new
// tree in the wrong place.
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}");
    return 1;
}

// Synth.Buffer is written in full because System also has a Buffer type.
var files = new (string path, Func<Synth.Buffer> make)[]
{
    ("Music/main_theme.wav", Music.Menu),
    ("Music/action_theme.wav", Music.Action),
    ("Music/idle_theme.wav", Music.Idle),
    ("Sounds/UI/ui_click.wav", Sounds.Click),
    ("Sounds/UI/ui_select.wav", Sounds.Select),
    ("Sounds/UI/ui_state.wav", Sounds.StateChanged),
    ("Sounds/UI/ui_levelup.wav", Sounds.LevelUp),
    ("Sounds/UI/ui_deny.wav", Sounds.Deny),
    ("Sounds/UI/ui_enter.wav", Sounds.Enter),
    ("Sounds/UI/ui_exit.wav", Sounds.Exit),
    ("Sounds/UI/ui_activate.wav", Sounds.Activate),
    ("Sounds/UI/ui_pickup.wav", Sounds.Pickup),
    ("Sounds/UI/ui_toggle.wav", Sounds.Toggle),
    ("Sounds/UI/ui_tab.wav", Sounds.Tab),
    ("Sounds/Hero/hero_jump.wav", HeroSounds.Jump),
    ("Sounds/Hero/hero_landing.wav", HeroSounds.Landing),
    ("Sounds/Hero/hero_switch.wav", HeroSounds.Switch),
};
foreach (var (path, make) in files.Concat(CombatSounds.Files).Concat(CreatureSounds.Files).Concat(WorldSounds.Files).Concat(MechanismSounds.Files).Concat(TurretSounds.Files).Concat(DragonSounds.Files))
{
    var buffer = make();
    var file = Path.Combine(resources, path);
    // Paths include subfolders such as Sounds/UI, which may not exist yet.
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    buffer.WriteWav(file);
    Console.WriteLine($"{path}: {buffer.Length / (double)Synth.Buffer.Rate:0.00} s");
}
return 0;
