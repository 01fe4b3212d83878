namespace Platform;

/// <summary>A circle of <see cref="Radius"/> around the offset; a non-uniform scale takes the larger axis.</summary>
public sealed class CircleCollider2D : Collider
{
    [Serialized] float radius = 0.5f;

    public float Radius { get => radius; set { radius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildShapes(ShapeSink sink) => sink.AddCircle(Offset, radius);
}
