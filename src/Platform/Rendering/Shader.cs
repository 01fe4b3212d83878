namespace Platform;

/// <summary>
/// A GLSL program found by name: "Grell/LutFilter" is content/Shaders/Grell/LutFilter.fs (fragment,
/// GLSL 330) with an optional LutFilter.vs beside it. The registry reads the files without a window;
/// the window backend compiles them on first use, and a shader that fails there draws as a plain copy.
/// The source image of a pass (or the sprite's texture) is the sampler "texture0".
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader?> Found = new(StringComparer.Ordinal);
    static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    static readonly List<string> PropertyNames = new();

    Shader(string name, string fragment, string? vertex)
    {
        Name = name;
        FragmentSource = fragment;
        VertexSource = vertex;
    }

    public string Name { get; }
    public string FragmentSource { get; }
    public string? VertexSource { get; }
    /// <summary>False once the backend failed to compile it; it then draws as a plain copy.</summary>
    public bool IsSupported { get; internal set; } = true;
    internal object? GpuHandle;

    /// <summary>The shader of that name, or null when content/Shaders has none.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Found.TryGetValue(name, out var known)) return known;
        Shader? shader = null;
        if (!name.Split('/').Contains("..") && !Path.IsPathRooted(name))
        {
            var baseFile = Path.Combine(ContentPaths.Root, "Shaders", name);
            var fs = baseFile + ".fs";
            if (File.Exists(fs))
            {
                try
                {
                    var vs = baseFile + ".vs";
                    shader = new Shader(name, File.ReadAllText(fs), File.Exists(vs) ? File.ReadAllText(vs) : null);
                }
                catch (IOException e) { EngineLog.Error($"Shader \"{name}\" could not be read: {e.Message}"); }
            }
        }
        Found[name] = shader;
        return shader;
    }

    /// <summary>
    /// A shader something can't work without: when it is missing, one error a run names its file
    /// and what is lost, however many users look for it, frame after frame.
    /// </summary>
    public static Shader? FindRequired(string name, string user, string without)
    {
        var shader = Find(name);
        if (shader == null && ReportedMissing.Add(name))
            EngineLog.Error($"{user}: the shader {ContentPaths.Display(Path.Combine(ContentPaths.Root, "Shaders", name + ".fs"))} is missing; {without}");
        return shader;
    }

    /// <summary>A number for a property name, the same for the whole run; materials accept either.</summary>
    public static int PropertyToID(string name)
    {
        if (PropertyIds.TryGetValue(name, out var id)) return id;
        id = PropertyNames.Count;
        PropertyNames.Add(name);
        PropertyIds[name] = id;
        return id;
    }

    internal static string PropertyName(int id) => (uint)id < (uint)PropertyNames.Count ? PropertyNames[id] : "";

    /// <summary>Forgets found shaders (content may have moved); property numbers stay valid.</summary>
    public static void Reset()
    {
        Found.Clear();
        ReportedMissing.Clear();
    }

    public override string ToString() => Name;
}
