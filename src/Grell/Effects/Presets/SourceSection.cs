using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The pooled particle templates, taken in turn or at random.</summary>
public class SourceSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = true;
    /// <summary>Their names are the pool names.</summary>
    public SceneObject[] particles = Array.Empty<SceneObject>();
    public bool selectRandom;
}
