using Grell;
using Platform;

namespace Scripts;

/// <summary>Gives the main camera's post stage the colour-grading table of a <see cref="LutId"/>.</summary>
public class LutManager : Component
{
    public struct LutItem
    {
        public LutId lutId;
        public Texture? texture;
    }

    public LutItem[] items = Array.Empty<LutItem>();

    PostProcessing? _postProcessing;

    public PostProcessing? PostProcessing => _postProcessing;

    protected override void OnCreate()
    {
        _postProcessing = GetComponent<PostProcessing>();
        A.Assert(_postProcessing == null, "LutManager needs a PostProcessing beside it.", this);
    }

    /// <summary>The first item with the id gives the table; an id without one leaves the grading as it is.</summary>
    public LutManager Set(LutId aLutId)
    {
        if (_postProcessing == null) return this;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].lutId != aLutId) continue;
            _postProcessing.lut = items[i].texture;
            break;
        }
        return this;
    }
}
