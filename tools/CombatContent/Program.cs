using System.Text.Json.Nodes;
using CombatContent;
using static CombatContent.Json;

// Writes the pooled combat content, the props and the catalogue's template fields. From the repository root:
//   dotnet run --project tools/CombatContent -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
var resources = Path.Combine(content, "Resources");
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}");
    return 1;
}
var writer = new ContentWriter(content);
Bullets.Write(writer);
Particles.Write(writer);
Effects.Write(writer);
CombatSoundObjects.Write(writer);
WorldThings.Write(writer);
Shakes.Write(writer);
Props.Write(writer);
Bags.Write(writer);
Catalogue.Write(writer);
writer.WritePools();
Console.WriteLine($"{writer.Files} files written");
return 0;
