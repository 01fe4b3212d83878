using System.Numerics;
using Platform;

namespace Grell;

/// <summary>How long a particle lives, seconds.</summary>
public class LifeTimeSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = true;
    public float duration = 1f;
    public Vector2 rndToDuration;
}
