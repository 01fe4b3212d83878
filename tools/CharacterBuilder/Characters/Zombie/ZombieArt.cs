/*
 * Draws the zombie as named vector parts, coloured by a Variety and placed where the setup pose
 * has them. Limbs, hands and feet are laid out from the joints of ZombieBody, so they follow when
 * a joint moves, while the head, jaw, torso, groin, helmet and veil use fixed coordinates and must
 * be moved by hand. Each limb method serves both sides: it picks the joints by its far flag, names
 * the part _l or _r, and passes the far one through Far for its tint. Shapes in a part are listed
 * back to front.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.ZombieBody;

namespace CharacterBuilder;

/// <summary>The colours of one zombie variety: its flesh and its rags.</summary>
public sealed record Variety(string Name, string Flesh, string FleshDark, string Shirt, string ShirtDark, string Pants, string PantsDark, string Eye)
{
    /// <summary>
    /// The name is more than a label: lowercased it goes into every part name made for the variety,
    /// and the ragdoll uses it as a skin name.
    /// </summary>
    public static readonly Variety Green = new("Green", "#8DB360", "#5E8A3E", "#6A5A7E", "#4A3E5C", "#5A4A3A", "#3E3226", "#F2E86D");
    public static readonly Variety Blue = new("Blue", "#8FB3C9", "#5D7E9B", "#8A6440", "#5E432A", "#3E4A5E", "#2A3342", "#E2F4FF");
    public static readonly Variety Yellow = new("Yellow", "#D2BF5E", "#9E8B38", "#4E7060", "#344C41", "#6A3E50", "#4A2A38", "#FF7A4A");
    /// <summary>
    /// Has to stay below the three varieties: static fields are set in the order they are written,
    /// so placed above them it would hold nulls. The order counts too, as the ragdoll takes its
    /// default head from the first entry.
    /// </summary>
    public static readonly Variety[] All = { Green, Blue, Yellow };
}

/// <summary>
/// The zombie's parts for a variety. Varieties differ in colour only, so each part covers the same
/// pixels in every variety and a ragdoll piece can swap sprites in place.
/// </summary>
public static class ZombieArt
{
    const string Ink = Palette.Ink;
    /// <summary>
    /// Fills first, then outlines in ink; a null bottom passes no second colour.
    /// </summary>
    static Shape Inked(Shape s, string fill, string? bottom = null) => s.Paint(fill, bottom).Ink(Ink);
    /// <summary>
    /// Green with "hand_l" gives "zombie_green_hand_l". The invariant lowercasing keeps names the
    /// same whatever the machine's language.
    /// </summary>
    static string Name(Variety v, string part) => $"zombie_{v.Name.ToLowerInvariant()}_{part}";
    /// <summary>
    /// Keeps the part's name, since the _l ending already tells it from the near one.
    /// </summary>
    static Part Far(Part p) => p.Recoloured(p.Name, Palette.FarSide);

    /// <summary>
    /// The order matters round the eye: dark socket, then eye, then pupil, each smaller and over
    /// the last. The jaw is a separate part so that it can turn on its own; the ragdoll joins the
    /// two again.
    /// </summary>
    public static Part Head(Variety v) => new(Name(v, "head"), new[]
    {
        Inked(Ellipse(V(0.05f, 1.22f), 0.04f, 0.05f), v.FleshDark),
        Inked(Blob(V(0.28f, 1.25f), V(0.25f, 1.36f), V(0.14f, 1.42f), V(0.0f, 1.38f), V(-0.04f, 1.24f), V(0.02f, 1.12f), V(0.14f, 1.09f), V(0.25f, 1.13f)), v.Flesh, v.FleshDark),
        Shape.Polygon(V(0.02f, 1.36f), V(0.08f, 1.42f), V(0.11f, 1.36f), V(0.15f, 1.43f), V(0.17f, 1.37f), V(0.1f, 1.33f)).Paint(v.FleshDark),
        Ellipse(V(0.2f, 1.27f), 0.045f, 0.04f).Paint(Palette.Shade(v.FleshDark, 0.7f)),
        Shape.Circle(V(0.21f, 1.27f), 0.02f).Paint(v.Eye),
        Shape.Circle(V(0.215f, 1.27f), 0.008f).Paint(Ink),
        Shape.Polygon(V(0.08f, 1.3f), V(0.12f, 1.28f), V(0.1f, 1.22f), V(0.11f, 1.18f), V(0.09f, 1.2f), V(0.07f, 1.27f)).Paint(Palette.Shade(v.FleshDark, 0.8f)),
        Ellipse(V(0.29f, 1.22f), 0.028f, 0.022f, 10).Paint(v.Flesh, v.FleshDark).Ink(Ink, 2),
    });

    /// <summary>The lower jaw, hinged under the ear, so the mouth can gape.</summary>
    public static Part Jaw(Variety v) => new(Name(v, "jaw"), new[]
    {
        Inked(Blob(V(0.06f, 1.16f), V(0.16f, 1.13f), V(0.26f, 1.13f), V(0.27f, 1.09f), V(0.18f, 1.05f), V(0.08f, 1.08f)), v.Flesh, v.FleshDark),
        Shape.Polygon(V(0.17f, 1.12f), V(0.185f, 1.1f), V(0.2f, 1.12f), V(0.215f, 1.1f), V(0.23f, 1.12f), V(0.245f, 1.1f), V(0.25f, 1.125f), V(0.17f, 1.125f)).Paint("#EDE6C8"),
    });

    /// <summary>
    /// The neck comes first so that the shirt, which reaches up to 1.1, covers its lower end. Rips
    /// are patches of dark flesh painted over the shirt, not holes in it.
    /// </summary>
    public static Part Body(Variety v) => new(Name(v, "body"), new[]
    {
        Inked(Box(V(0.06f, 1.07f), 0.09f, 0.1f, 0.03f, -8), v.Flesh, v.FleshDark),
        Inked(Blob(V(-0.13f, 0.66f), V(0.12f, 0.65f), V(0.16f, 0.8f), V(0.16f, 0.98f), V(0.1f, 1.08f), V(-0.02f, 1.1f), V(-0.13f, 1.03f), V(-0.16f, 0.86f)), v.Shirt, v.ShirtDark),
        // Rips in the shirt show the flesh.
        Shape.Polygon(V(0.02f, 0.8f), V(0.1f, 0.84f), V(0.06f, 0.9f), V(0.13f, 0.94f), V(0.03f, 0.95f), V(0.0f, 0.87f)).Paint(v.FleshDark),
        Shape.Polygon(V(-0.13f, 0.67f), V(-0.08f, 0.72f), V(-0.04f, 0.66f), V(0.0f, 0.71f), V(0.05f, 0.65f)).Paint(v.ShirtDark),
        Shape.Polygon(V(0.09f, 1.0f), V(0.12f, 0.99f), V(0.1f, 0.93f)).Paint(v.ShirtDark),
    });

    /// <summary>
    /// Spans about 0.565 to 0.685 in height, so it overlaps the shirt's hem at 0.65 and leaves no
    /// gap at the waist.
    /// </summary>
    public static Part Groin(Variety v) => new(Name(v, "groin"), Inked(Box(V(0f, 0.625f), 0.27f, 0.12f, 0.05f), v.Pants, v.PantsDark));

    /// <summary>
    /// Tapers from 0.052 at the shoulder to 0.042 at the elbow, close to the forearm's 0.04 there,
    /// so the sleeve and forearm meet without a step.
    /// </summary>
    public static Part UpperArm(Variety v, bool far)
    {
        var (a, b) = far ? (ShoulderL, ElbowL) : (ShoulderR, ElbowR);
        // The torn patch is placed by fractions of the way from shoulder to elbow, so it stays on
        // the arm if the joints move.
        var p = new Part(Name(v, far ? "shoulder_l" : "shoulder_r"), new[]
        {
            Inked(Limb(a, 0.052f, b, 0.042f), v.Shirt, v.ShirtDark),
            Shape.Polygon(Vector2.Lerp(a, b, 0.7f) + V(0, 0.04f), Vector2.Lerp(a, b, 0.9f) + V(0, -0.035f), Vector2.Lerp(a, b, 0.55f) + V(0, -0.04f)).Paint(v.ShirtDark),
        });
        return far ? Far(p) : p;
    }

    /// <summary>
    /// Bare flesh, narrowing from elbow to hand; its 0.033 end is hidden within the hand's 0.04
    /// circle.
    /// </summary>
    public static Part Forearm(Variety v, bool far)
    {
        var (a, b) = far ? (ElbowL, HandL) : (ElbowR, HandR);
        var p = new Part(Name(v, far ? "forearm_l" : "forearm_r"), new[] { Inked(Limb(a, 0.04f, b, 0.033f), v.Flesh, v.FleshDark) });
        return far ? Far(p) : p;
    }

    /// <summary>
    /// A palm round the hand joint with two fingers pointing along +x. The offsets are not turned
    /// with the forearm, so the fingers stay level whatever line the arm takes in the setup pose.
    /// </summary>
    public static Part Hand(Variety v, bool far)
    {
        var at = far ? HandL : HandR;
        var p = new Part(Name(v, far ? "hand_l" : "hand_r"), new[]
        {
            Inked(Shape.Circle(at, 0.04f), v.Flesh, v.FleshDark),
            Inked(Limb(at + V(0.02f, 0.01f), 0.014f, at + V(0.075f, 0.0f), 0.011f), v.Flesh, v.FleshDark),
            Inked(Limb(at + V(0.02f, -0.015f), 0.014f, at + V(0.07f, -0.035f), 0.011f), v.Flesh, v.FleshDark),
        });
        return far ? Far(p) : p;
    }

    /// <summary>
    /// Ends at the knee with 0.058, just over the shin's 0.056, so the trousers run on smoothly
    /// across the joint.
    /// </summary>
    public static Part Thigh(Variety v, bool far)
    {
        var (a, b) = far ? (HipL, KneeL) : (HipR, KneeR);
        var p = new Part(Name(v, far ? "hip_l" : "hip_r"), new[] { Inked(Limb(a, 0.072f, b, 0.058f), v.Pants, v.PantsDark) });
        return far ? Far(p) : p;
    }

    /// <summary>
    /// The trouser leg is painted over the shin and its hem zigzags between 0.36 and 0.5 of the way
    /// to the ankle. Its sideways offsets are plain x and y, so they suit a shin that stands near
    /// upright in the setup pose.
    /// </summary>
    public static Part Shin(Variety v, bool far)
    {
        var (a, b) = far ? (KneeL, AnkleL) : (KneeR, AnkleR);
        var p = new Part(Name(v, far ? "shin_l" : "shin_r"), new[]
        {
            Inked(Limb(a, 0.056f, b, 0.04f), v.Flesh, v.FleshDark),
            // Torn trouser leg ending in tatters.
            Inked(Shape.Polygon(a + V(-0.06f, 0.02f), a + V(0.06f, 0.02f), Vector2.Lerp(a, b, 0.45f) + V(0.055f, 0), Vector2.Lerp(a, b, 0.38f) + V(0.02f, 0.03f),
                Vector2.Lerp(a, b, 0.5f) + V(-0.01f, 0), Vector2.Lerp(a, b, 0.36f) + V(-0.04f, 0.02f), Vector2.Lerp(a, b, 0.42f) + V(-0.06f, 0)), v.Pants, v.PantsDark),
        });
        return far ? Far(p) : p;
    }

    /// <summary>
    /// The sole lies 0.09 below the ankle joint and the toes point to +x; moving the ankle's height
    /// lifts or sinks the sole with it.
    /// </summary>
    public static Part Foot(Variety v, bool far)
    {
        var a = far ? AnkleL : AnkleR;
        var p = new Part(Name(v, far ? "foot_l" : "foot_r"), new[]
        {
            Inked(Blob(a + V(-0.06f, -0.09f), a + V(0.15f, -0.09f), a + V(0.15f, -0.05f), a + V(0.05f, -0.01f), a + V(0.03f, 0.04f), a + V(-0.05f, 0.04f)), v.Flesh, v.FleshDark),
            Shape.Polygon(a + V(0.1f, -0.09f), a + V(0.11f, -0.06f), a + V(0.125f, -0.09f), a + V(0.135f, -0.065f), a + V(0.15f, -0.09f)).Paint(v.FleshDark),
        });
        return far ? Far(p) : p;
    }

    // ---- wearables, the same on every variety ----

    public static Part Helmet() => new("zombie_helmet", new[]
    {
        Inked(Blob(V(0.3f, 1.3f), V(0.25f, 1.42f), V(0.12f, 1.47f), V(-0.02f, 1.42f), V(-0.06f, 1.3f), V(0.12f, 1.32f)), "#8A8477", "#5E594E"),
        Inked(Box(V(0.12f, 1.3f), 0.42f, 0.04f, 0.015f, 8), "#5E594E"),
        Shape.Circle(V(0.04f, 1.38f), 0.015f).Paint("#A0643A"),
        Shape.Circle(V(0.18f, 1.43f), 0.02f).Paint("#A0643A"),
    });

    /// <summary>
    /// Centred a little ahead of the far hand, so it moves with HandL. The board is 0.22 by 0.72,
    /// which puts its edges at -0.06 and 0.16 from the hand; the cross bands run from -0.05 to 0.15
    /// to stay inside its outline.
    /// </summary>
    public static Part Shield() => new("zombie_shield", new[]
    {
        Inked(Box(HandL + V(0.05f, 0.02f), 0.22f, 0.72f, 0.06f), "#8E6A44", "#5E4429"),
        Shape.Polygon(HandL + V(-0.05f, 0.3f), HandL + V(0.15f, 0.3f), HandL + V(0.15f, 0.28f), HandL + V(-0.05f, 0.28f)).Paint("#5E4429"),
        Shape.Polygon(HandL + V(-0.05f, -0.24f), HandL + V(0.15f, -0.24f), HandL + V(0.15f, -0.26f), HandL + V(-0.05f, -0.26f)).Paint("#5E4429"),
        Inked(Box(HandL + V(0.05f, 0.02f), 0.06f, 0.56f, 0.01f), "#9AA0A8", "#646A73"),
        Shape.Circle(HandL + V(0.05f, 0.24f), 0.014f).Paint("#D6DCE5"),
        Shape.Circle(HandL + V(0.05f, -0.2f), 0.014f).Paint("#D6DCE5"),
    });

    /// <summary>
    /// Degrees from +x toward +y. Both axes of the sword's drawing come from it, so a change turns
    /// the whole sword about the hand.
    /// </summary>
    public const float SwordAngle = 50f;

    public static Part Sword()
    {
        // d runs along the blade and n across it, and each point is the hand plus so much of both.
        // The grip covers -0.06 to 0.05 along d, the guard sits at 0.06, and the blade runs from
        // 0.07 to its tip at 0.7, which at 50 degrees is about (0.45, 0.54) from the hand.
        var d = HeroBody.Dir(SwordAngle);
        var n = HeroBody.Dir(SwordAngle + 90);
        var h = HandR;
        return new Part("zombie_sword", new[]
        {
            Inked(Limb(h - 0.06f * d, 0.022f, h + 0.05f * d, 0.022f), "#4A3426"),
            Inked(Limb(h + 0.06f * d - 0.07f * n, 0.018f, h + 0.06f * d + 0.07f * n, 0.018f), "#7A6A4A"),
            Shape.Polygon(h + 0.07f * d + 0.045f * n, h + 0.6f * d + 0.045f * n, h + 0.7f * d, h + 0.6f * d - 0.045f * n, h + 0.07f * d - 0.045f * n).Paint("#C4BFB2", "#8A8374").Ink(Ink, 2),
            Shape.Polygon(h + 0.09f * d + 0.008f * n, h + 0.6f * d + 0.008f * n, h + 0.6f * d - 0.008f * n, h + 0.09f * d - 0.008f * n).Paint("#8A8374"),
            // Rust and notches.
            Shape.Circle(h + 0.3f * d + 0.01f * n, 0.016f).Paint("#A0643A"),
            Shape.Circle(h + 0.45f * d - 0.012f * n, 0.012f).Paint("#A0643A"),
        });
    }

    /// <summary>
    /// Laid out round Back, the same point the ragdoll joins it at. The two straps, 0.17 wide, span
    /// both sticks from edge to edge, and the fuse starts at 0.13, the top of the taller stick.
    /// </summary>
    public static Part Bomb() => new("zombie_bomb", new[]
    {
        Inked(Box(Back + V(0.0f, 0.0f), 0.11f, 0.26f, 0.03f), "#C0392B", "#8E2A1F"),
        Inked(Box(Back + V(-0.06f, -0.01f), 0.09f, 0.24f, 0.03f), "#B33526", "#7E241A"),
        Inked(Box(Back + V(-0.02f, 0.07f), 0.17f, 0.035f, 0.01f), "#3A3A3A"),
        Inked(Box(Back + V(-0.02f, -0.07f), 0.17f, 0.035f, 0.01f), "#3A3A3A"),
        Inked(Box(Back + V(-0.03f, 0.0f), 0.08f, 0.06f, 0.01f), "#2E3238"),
        Shape.Circle(Back + V(-0.03f, 0.0f), 0.012f).Paint("#FF5A3A"),
        Inked(Limb(Back + V(0.0f, 0.13f), 0.008f, Back + V(0.05f, 0.2f), 0.008f), "#D8C08A"),
    });

    /// <summary>
    /// A mound with its flat base on the ground line, from -0.35 to 0.5 across and up to 0.6 high.
    /// It is tied to no joint, so changes to the body's proportions leave it as it is.
    /// </summary>
    public static Part Veil() => new("zombie_veil", new[]
    {
        Inked(Blob(V(-0.35f, 0.0f), V(0.5f, 0.0f), V(0.48f, 0.12f), V(0.36f, 0.3f), V(0.2f, 0.52f), V(0.02f, 0.6f), V(-0.16f, 0.52f), V(-0.3f, 0.3f)), "#B8B2C4", "#7E7890"),
        Shape.Polygon(V(-0.1f, 0.02f), V(0.0f, 0.45f), V(0.04f, 0.45f), V(-0.04f, 0.02f)).Paint("#9690A8"),
        Shape.Polygon(V(0.2f, 0.02f), V(0.14f, 0.4f), V(0.18f, 0.4f), V(0.26f, 0.02f)).Paint("#9690A8"),
    });
}
