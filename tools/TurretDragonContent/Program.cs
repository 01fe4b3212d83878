using TurretDragonContent;

// Writes the turret's and the dragon's content: their templates, planner scenarios, state setups,
// weapons, pooled shots, fireballs, markers and sounds. From the repository root:
//   dotnet run --project tools/TurretDragonContent -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
var resources = Path.Combine(content, "Resources");
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}");
    return 1;
}
var writer = new Writer(content);
Sounds.Write(writer);
Turret.Write(writer);
Dragon.Write(writer);
writer.WritePools();
Console.WriteLine($"{writer.Files} files written");
return 0;
