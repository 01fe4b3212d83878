using Synth;

// Writes the game's music and screen sounds into content/Resources. Run from the repository root:
//   dotnet run --project tools/Synth -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
var resources = Path.Combine(content, "Resources");
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}");
    return 1;
}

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
    ("Sounds/Hero/hero_jump.wav", HeroSounds.Jump),
    ("Sounds/Hero/hero_landing.wav", HeroSounds.Landing),
    ("Sounds/Hero/hero_switch.wav", HeroSounds.Switch),
    ("Sounds/Hero/shot_pistol.wav", () => HeroSounds.Shot(0.25, 300, 0.5f, 3500)),
    ("Sounds/Hero/shot_smg.wav", () => HeroSounds.Shot(0.14, 380, 0.4f, 4000)),
    ("Sounds/Hero/shot_shotgun.wav", () => HeroSounds.Shot(0.5, 160, 0.6f, 2000)),
    ("Sounds/Hero/shot_rifle.wav", () => HeroSounds.Shot(0.3, 240, 0.6f, 3000)),
    ("Sounds/Hero/shot_machinegun.wav", () => HeroSounds.Shot(0.2, 200, 0.5f, 2600)),
    ("Sounds/Hero/shot_launcher.wav", HeroSounds.Thump),
    ("Sounds/Hero/misfire.wav", HeroSounds.Misfire),
    ("Sounds/Hero/reload.wav", HeroSounds.Reload),
    ("Sounds/Hero/swing.wav", HeroSounds.Swing),
};
foreach (var (path, make) in files)
{
    var buffer = make();
    var file = Path.Combine(resources, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    buffer.WriteWav(file);
    Console.WriteLine($"{path}: {buffer.Length / (double)Synth.Buffer.Rate:0.00} s");
}
return 0;
