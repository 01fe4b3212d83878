using System.Numerics;
using Platform;

namespace Grell;

/// <summary>When bursts of particles come: each item waits its time after the previous burst.</summary>
public class BurstSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public BurstItem[] list = Array.Empty<BurstItem>();
}
