using Platform;

namespace Scripts;

/// <summary>One heart: a red fill for the health there is and a white fill trailing a change behind it.</summary>
public class Heart : UIElement
{
    public UISprite? sprWhite;
    public UISprite? sprHeart;

    bool _isVisibleFill = true;

    /// <summary>The red fill, 0 to 1.</summary>
    public float HeartValue
    {
        get => sprHeart?.FillAmount ?? 0f;
        set { if (sprHeart != null) sprHeart.FillAmount = value; }
    }

    /// <summary>The white fill, 0 to 1.</summary>
    public float WhiteValue
    {
        get => sprWhite?.FillAmount ?? 0f;
        set { if (sprWhite != null) sprWhite.FillAmount = value; }
    }

    /// <summary>The white fill shows only while it differs from the red one.</summary>
    public bool IsVisibleFill
    {
        get => _isVisibleFill;
        set
        {
            if (_isVisibleFill == value) return;
            _isVisibleFill = value;
            if (sprWhite != null) sprWhite.Enabled = value;
        }
    }
}
