/*
 * Checks for the Resources folder, has RagdollTemplates build the templates from it, then writes
 * each back beneath it; a missing folder ends the run with exit code 1.
 */
using RagdollBuilder;

// Writes the ragdoll templates from the characters' ragdoll descriptions:
//   dotnet run --project tools/RagdollBuilder -- content
var content = args.Length > 0 ? args[0] : "content";
var resources = Path.Combine(content, "Resources");
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"No resources folder at {resources}: give the content folder as the first argument.");
    return 1;
}
var files = RagdollTemplates.Build(resources);
foreach (var (path, text) in files)
{
    var file = Path.Combine(resources, path + ".template.json");
    // WriteAllText creates no folders, so the file's own must exist first; a template already
    // there is overwritten.
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
}
Console.WriteLine($"{files.Count} ragdoll templates written under {resources}/{RagdollTemplates.Folder}");
return 0;
