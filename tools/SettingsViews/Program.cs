/*
 * Builds the three view trees and writes each as indented JSON into its own folder under the UI
 * resources, taking the repository root from the first argument or the current directory.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SettingsViews;

/// <summary>Writes the three view templates into content/Resources/UI.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
        var ui = Path.Combine(root, "content", "Resources", "UI");
        if (!Directory.Exists(ui))
        {
            Console.Error.WriteLine($"No UI resources in {ui}: run from the repository root");
            return 1;
        }
        // EditorView.Build reads these positions. Without this call the arrays are null and
        // ButtonDefault throws.
        ControlsLayout.ReadDefaults();
        Write(ui, "SettingsView", SettingsView.Build());
        Write(ui, "TouchInputView", TouchView.Build());
        Write(ui, "MobileControlsEditorView", EditorView.Build());
        return 0;
    }

    static void Write(string ui, string name, Node view)
    {
        var dir = Path.Combine(ui, name);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, name + ".template.json");
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The layer goes on the root object alone, as ToJson calls the children without one.
        File.WriteAllText(file, view.ToJson(Ui.Layer).ToJsonString(options) + "\n");
        Console.WriteLine($"{name} → {Path.GetRelativePath(ui, file)}");
    }
}
