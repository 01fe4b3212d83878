namespace AtlasBuilder;

/// <summary>One shape of a sprite, in the sprite's pixels (origin top-left, y down).</summary>
public sealed class ShapeLayout
{
    /// <summary>"rect", "roundedRect", "circle" or "polygon".</summary>
    public string type { get; set; } = "rect";
    public float x { get; set; }
    public float y { get; set; }
    public float width { get; set; }
    public float height { get; set; }
    public float radius { get; set; }
    /// <summary>Polygon corners as x, y pairs.</summary>
    public float[] points { get; set; } = Array.Empty<float>();
    public string fill { get; set; } = "#FFFFFFFF";
    /// <summary>Bottom colour of a vertical gradient from <see cref="fill"/> at the top.</summary>
    public string? gradient { get; set; }
    public string? outline { get; set; }
    public float outlineWidth { get; set; }
    /// <summary>Simple shading: the bottom darkens by this fraction, the top lightens by half of it.</summary>
    public float shade { get; set; }
}

public sealed class SpriteLayout
{
    public string name { get; set; } = "";
    public int width { get; set; }
    public int height { get; set; }
    public float[] pivot { get; set; } = { 0.5f, 0.5f };
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top), for sliced widgets; none when null.</summary>
    public float[]? border { get; set; }
    public List<ShapeLayout> shapes { get; set; } = new();
}

public sealed class AtlasLayout
{
    /// <summary>Resource path of the output, without extension ("Sprites/Sandbox").</summary>
    public string output { get; set; } = "";
    public int width { get; set; } = 512;
    public int padding { get; set; } = 2;
    public List<SpriteLayout> sprites { get; set; } = new();
}
