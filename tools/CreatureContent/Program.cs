using CreatureContent;

// Writes the creatures' content: their planner actions, states, machines and scenarios, the zombie
// templates, their sound objects and pool entries, and the proving level Arena. From the repository root:
//   dotnet run --project tools/CreatureContent -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
if (!Directory.Exists(Path.Combine(content, "Resources")))
{
    Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}");
    return 1;
}
var writer = new ContentWriter(content);
Planner.Write(writer);
Zombies.Write(writer);
CreatureSoundObjects.Write(writer);
writer.WritePools();
Arena.Write(writer, Path.Combine(AppContext.BaseDirectory, "Arena.level.json"));
Console.WriteLine($"{writer.Files} files written");
return 0;
