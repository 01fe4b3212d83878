using System.Text.Json;
using System.Text.Json.Nodes;
using HeroStandIn;

// Writes the stand-in hero skeleton into content/Resources/Characters. Run from the repository root:
//   dotnet run --project tools/HeroStandIn -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
var folder = Path.Combine(content, "Resources", "Characters");
if (!Directory.Exists(Path.Combine(content, "Resources")))
{
    Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}");
    return 1;
}
Directory.CreateDirectory(folder);
var file = Path.Combine(folder, "HeroStandIn.skeleton.json");
var json = Skeleton.Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true });
File.WriteAllText(file, json + "\n");
Console.WriteLine($"{file}: {json.Length} characters");
return 0;
