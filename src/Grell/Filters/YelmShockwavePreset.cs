using Platform;

namespace Grell;

/// <summary>One kind of shock wave, found by its asset name. A data asset.</summary>
public class YelmShockwavePreset : DataAsset
{
    public float startRadius;
    public float endRadius = 1f;
    public float startDepth = 4f;
    public float endDepth;
    /// <summary>Seconds.</summary>
    public float duration = 1f;
    public Curve animation = Curve.Linear(0, 0, 1, 1);
}
