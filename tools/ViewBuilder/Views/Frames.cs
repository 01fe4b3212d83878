namespace ViewBuilder;

/// <summary>The bars every framed screen slides in: stretched with the view, their backdrop a gradient to the screen's edge.</summary>
public static class Frames
{
    public const int ViewWidth = 1940, ViewHeight = 1100;

    public static Node Root(string aView, int aDepth)
    {
        var root = new Node(aView);
        root.Widget(ViewWidth, ViewHeight, aDepth);
        return root;
    }

    /// <summary>A bar across the view; <paramref name="aTop"/> fades downwards from the top edge, otherwise upwards from the bottom.</summary>
    public static Node Bar(Node aParent, Node aView, string aName, int aHeight, int aDepth, bool aTop, int aShade = 0)
    {
        var bar = aParent.Child(aName);
        bar.Widget(ViewWidth, aHeight, aDepth).AnchorH(aView, 0, 0, 1, 0);
        var bg = bar.Child("Backdrop");
        bg.Sprite(aTop ? "bar_top" : "bar_bottom", ViewWidth, aHeight + aShade, aDepth, "#FFFFFFFF").AnchorH(bar, 0, -40, 1, 40);
        if (aShade != 0) bg.At(0, aTop ? aShade / 2f : -aShade / 2f);
        return bar;
    }

    /// <summary>A round icon button pinned to a bar's left (relative 0) or right (relative 1) end.</summary>
    public static Node EndButton(Node aBar, string aName, string aIcon, int aDepth, float aRelative, int aOffset, int aSize = 112, string aFace = "btn_round")
    {
        var holder = aBar.Child(aName + "Place");
        holder.Widget(aSize, aSize, aDepth).AnchorH(aBar, aRelative, aOffset - aSize / 2, aRelative, aOffset + aSize / 2);
        return holder.Button(aName, aFace, aSize, aSize, aDepth, aIcon);
    }
}
