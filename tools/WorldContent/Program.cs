using WorldContent;

// Writes the world objects' content: the pooled arrow, dropper, strike marker and sounds (added to the
// game's pool presets), the mechanisms' skeletons, animations, state machines and templates, and the
// Mechanisms proving level. From the repository root:
//   dotnet run --project tools/WorldContent -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
if (!Directory.Exists(Path.Combine(content, "Resources")))
{
    Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}");
    return 1;
}
var writer = new ContentWriter(content);
WorldPools.Write(writer);
Skeletons.Write(writer);
SensorStates.Write(writer);
LevelCreatures.Write(writer);
VendingScreens.Write(writer);
Templates.Write(writer);
MechanismTemplates.Write(writer);
MechanismsLevel.Write(writer);
writer.WritePools();
Console.WriteLine($"{writer.Files} files written");
return 0;
