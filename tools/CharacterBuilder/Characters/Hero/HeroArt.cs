/*
 * Draws the hero's body parts and worn gear as vector shapes, each public method returning a new
 * named Part. Coordinates are those of the setup pose, with the hero facing +x, and limbs are
 * built between the joints of HeroBody, so moving a joint there moves the art with it. Within a
 * part, later shapes cover earlier ones, so the order of the lists matters. Face, HelmetShapes and
 * Jacketed are shared between plain and equipped parts. Limb methods take far to choose the left
 * joints and recolour the result for the far side.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.HeroBody;

namespace CharacterBuilder;

/// <summary>The hero's own look and the catalogue's suit, helmet, boots and backpack, drawn in the setup pose.</summary>
public static class HeroArt
{
    const string Ink = Palette.Ink;
    /// <summary>
    /// The dark tone of a pair is the bottom colour under its light one; several also serve alone
    /// as flat trim.
    /// </summary>
    const string Skin = "#F0C29A", SkinDark = "#D69670";
    const string Hair = "#3B2B36", HairDark = "#261A24";
    const string Jacket = "#3F8592", JacketDark = "#2A5D69";
    const string Pants = "#4A4266", PantsDark = "#343050";
    const string Boot = "#6A4632", BootDark = "#47301F";
    const string Glove = "#463846", GloveDark = "#302633";
    const string Scarf = "#E8683A", ScarfDark = "#B9452A";
    const string Steel = "#97A2B3", SteelDark = "#5E6778";
    const string Olive = "#6E7C47", OliveDark = "#4A5430";
    const string Leather = "#7B5B3C", LeatherDark = "#553D27";

    /// <summary>
    /// The common finish: a fill, an optional second colour for the bottom, and the ink outline.
    /// Details that should have no outline call Paint directly instead.
    /// </summary>
    static Shape Inked(Shape s, string fill, string? bottom = null) => s.Paint(fill, bottom).Ink(Ink);

    // ---- head ----

    static IEnumerable<Shape> Face()
    {
        yield return Inked(Ellipse(V(-0.02f, 1.28f), 0.04f, 0.052f), SkinDark);
        yield return Inked(Shape.Circle(HeadCentre, HeadRadius), Skin, SkinDark);
        yield return Ellipse(V(0.212f, 1.262f), 0.04f, 0.032f, 20).Paint(Skin, SkinDark).Ink(Ink, 2);
        yield return Ellipse(V(0.135f, 1.31f), 0.032f, 0.042f).Paint("#FFFFFF").Ink(Ink, 2);
        // The pupil sits 0.014 ahead of the centre of the white, which turns the gaze towards +x.
        yield return Shape.Circle(V(0.149f, 1.305f), 0.018f).Paint(Ink);
        yield return Shape.Polygon(V(0.145f, 1.198f), V(0.2f, 1.21f), V(0.2f, 1.197f), V(0.15f, 1.186f)).Paint("#7A3B3B");
    }

    /// <summary>
    /// Hair follows the face so that it covers the skull. Its outline runs over the crown to the
    /// nape, then back along the hairline to the brow, leaving the face open.
    /// </summary>
    public static Part Head() => new("hero_head", Face().Concat(new[]
    {
        Inked(Blob(V(0.2f, 1.39f), V(0.13f, 1.49f), V(0.0f, 1.52f), V(-0.13f, 1.47f), V(-0.18f, 1.35f), V(-0.16f, 1.21f),
            V(-0.09f, 1.19f), V(-0.07f, 1.29f), V(0.01f, 1.37f), V(0.12f, 1.38f)), Hair, HairDark),
        Shape.Polygon(V(0.1f, 1.37f), V(0.185f, 1.382f), V(0.185f, 1.362f), V(0.1f, 1.352f)).Paint(Hair),
    }));

    /// <summary>
    /// Used both for the worn helmet and for the one the ragdoll sheds, so an edit here keeps the
    /// two alike.
    /// </summary>
    static IEnumerable<Shape> HelmetShapes()
    {
        yield return Inked(Blob(V(0.23f, 1.36f), V(0.2f, 1.46f), V(0.09f, 1.54f), V(-0.06f, 1.55f), V(-0.18f, 1.47f),
            V(-0.21f, 1.34f), V(-0.17f, 1.3f), V(0.05f, 1.33f)), Olive, OliveDark);
        // The brim is 0.47 wide about x = 0.03, so it reaches roughly 0.265, past the shell's
        // front at 0.23.
        yield return Inked(Box(V(0.03f, 1.345f), 0.47f, 0.05f, 0.02f, 4), OliveDark);
        yield return Shape.Circle(V(-0.08f, 1.46f), 0.018f).Paint(OliveDark);
        yield return Shape.Circle(V(0.04f, 1.49f), 0.018f).Paint(OliveDark);
    }

    /// <summary>
    /// The strap is painted between face and helmet, which hides its upper end at y = 1.33 under
    /// the shell and brim. No hair is drawn here.
    /// </summary>
    public static Part HelmetHead() => new("hero_helmet_01_head", Face().Concat(new[]
    {
        Shape.Polygon(V(-0.03f, 1.33f), V(0.0f, 1.33f), V(0.13f, 1.15f), V(0.1f, 1.13f)).Paint(LeatherDark),
    }).Concat(HelmetShapes()));

    /// <summary>The helmet alone, as a ragdoll sheds it.</summary>
    public static Part HelmetAlone() => new("ragdoll_helmet_01_helmet", HelmetShapes());

    // ---- torso ----

    static Shape Torso() => Blob(V(-0.12f, 0.67f), V(0.12f, 0.67f), V(0.15f, 0.82f), V(0.14f, 1.0f), V(0.09f, 1.11f),
        V(0.0f, 1.14f), V(-0.1f, 1.12f), V(-0.15f, 1.0f), V(-0.15f, 0.82f));

    /// <summary>
    /// The neck comes first because the torso must cover its lower part: the box spans y 1.06 to
    /// 1.18 and the collar tops out near 1.14. The belt comes after the torso and spans 0.675 to
    /// 0.735, just under the front seam that starts at 0.74.
    /// </summary>
    static IEnumerable<Shape> Jacketed()
    {
        yield return Inked(Box(V(0.035f, 1.12f), 0.09f, 0.12f, 0.02f), Skin, SkinDark);
        yield return Inked(Torso(), Jacket, JacketDark);
        yield return Shape.Polygon(V(0.055f, 0.74f), V(0.068f, 0.74f), V(0.078f, 1.1f), V(0.064f, 1.1f)).Paint(JacketDark);
        yield return Shape.Polygon(V(0.0f, 1.13f), V(0.09f, 1.1f), V(0.06f, 1.04f)).Paint(JacketDark);
        yield return Inked(Box(V(0f, 0.705f), 0.29f, 0.06f, 0.015f), "#3A2A22");
        yield return Inked(Box(V(0.07f, 0.705f), 0.05f, 0.05f, 0.01f), "#D8B04A");
    }

    public static Part Body() => new("hero_body", Jacketed());

    static IEnumerable<Shape> ChestPlate()
    {
        yield return Inked(Blob(V(-0.1f, 0.79f), V(0.14f, 0.8f), V(0.155f, 0.97f), V(0.1f, 1.08f), V(-0.06f, 1.09f), V(-0.13f, 0.98f)), Steel, SteelDark);
        yield return Shape.Polygon(V(-0.08f, 0.93f), V(0.14f, 0.93f), V(0.14f, 0.95f), V(-0.08f, 0.95f)).Paint(SteelDark);
        foreach (var p in new[] { V(-0.07f, 1.03f), V(0.09f, 1.03f), V(-0.07f, 0.84f), V(0.1f, 0.84f) })
            yield return Shape.Circle(p, 0.012f).Paint("#D6DCE5");
    }

    /// <summary>
    /// The plate begins near y = 0.79, above the belt, so the belt and the jacket's edges still
    /// show.
    /// </summary>
    public static Part SuitBody() => new("hero_suit_01_body", Jacketed().Concat(ChestPlate()));

    /// <summary>
    /// Its top, at y = 0.685, overlaps the torso's lower edge at 0.67, so no gap opens at the waist
    /// in the setup pose.
    /// </summary>
    public static Part Groin() => new("hero_groin", Inked(Box(V(0f, 0.625f), 0.27f, 0.12f, 0.05f), Pants, PantsDark));

    static IEnumerable<Shape> ArmouredGroin()
    {
        // The same box as in Groin; change both together, or the trousers will shift when the suit
        // is put on.
        yield return Inked(Box(V(0f, 0.625f), 0.27f, 0.12f, 0.05f), Pants, PantsDark);
        // The point at y = 0.54 hangs 0.025 below the trousers' box, which ends at 0.565.
        yield return Inked(Shape.Polygon(V(-0.13f, 0.69f), V(0.13f, 0.69f), V(0.1f, 0.57f), V(0.0f, 0.54f), V(-0.1f, 0.57f)), Steel, SteelDark);
    }

    public static Part SuitGroin() => new("hero_suit_01_groin", ArmouredGroin());

    // ---- scarf and backpack ----

    public static Part ScarfTail() => new("hero_scarf_a", new[]
    {
        Inked(Blob(V(-0.02f, 1.14f), V(-0.1f, 1.15f), V(-0.22f, 1.09f), V(-0.34f, 1.05f), V(-0.38f, 0.98f),
            V(-0.31f, 1.0f), V(-0.21f, 1.02f), V(-0.1f, 1.05f), V(-0.03f, 1.06f)), Scarf, ScarfDark),
        Inked(Blob(V(-0.08f, 1.08f), V(-0.18f, 1.04f), V(-0.27f, 0.95f), V(-0.22f, 0.96f), V(-0.14f, 1.01f)), ScarfDark),
    });

    public static Part ScarfKnot() => new("hero_scarf_b", new[]
    {
        Inked(Box(V(0.03f, 1.105f), 0.2f, 0.075f, 0.035f, -8), Scarf, ScarfDark),
        Inked(Shape.Circle(V(0.1f, 1.085f), 0.032f), Scarf, ScarfDark),
    });

    /// <summary>
    /// The bag spans x -0.285 to -0.115, so its front edge reaches inside the torso's back at -0.15
    /// and leaves no gap there.
    /// </summary>
    public static Part BackpackBag() => new("hero_backpack_01_scarf_a", new[]
    {
        Inked(Box(V(-0.2f, 0.93f), 0.17f, 0.3f, 0.045f), Leather, LeatherDark),
        Inked(Box(V(-0.2f, 1.02f), 0.18f, 0.1f, 0.04f), LeatherDark),
        Inked(Box(V(-0.21f, 0.86f), 0.1f, 0.09f, 0.02f), Leather, LeatherDark),
        Inked(Ellipse(V(-0.19f, 1.11f), 0.11f, 0.045f), Olive, OliveDark),
    });

    /// <summary>
    /// The buckle's -67 degrees is the slope of the strap, which falls 0.31 while running 0.13
    /// forward; redo the angle if the strap's points move.
    /// </summary>
    public static Part BackpackStrap() => new("hero_backpack_01_scarf_b", new[]
    {
        Inked(Shape.Polygon(V(-0.06f, 1.1f), V(-0.02f, 1.11f), V(0.11f, 0.8f), V(0.07f, 0.79f)), LeatherDark),
        Inked(Box(V(0.035f, 0.94f), 0.05f, 0.04f, 0.008f, -67), "#D8B04A"),
    });

    // ---- arms ----

    public static Part UpperArm(string name, bool far, bool armoured)
    {
        var (shoulder, elbow) = far ? (ShoulderL, ElbowL) : (ShoulderR, ElbowR);
        // The elbow radius of 0.05 equals the one Forearm starts with, so the sleeve keeps its
        // width across the joint.
        var shapes = new List<Shape> { Inked(Limb(shoulder, 0.058f, elbow, 0.05f), Jacket, JacketDark) };
        if (armoured) shapes.Add(Inked(Ellipse(shoulder + V(0.005f, 0.01f), 0.085f, 0.07f, -20), Steel, SteelDark));
        // Recolouring comes last so that the armour changes along with the sleeve.
        return new Part(name, far ? shapes.Select(s => s.Recoloured(Palette.FarSide)) : shapes);
    }

    public static Part Forearm(string name, bool far, bool armoured)
    {
        var (elbow, hand) = far ? (ElbowL, HandL) : (ElbowR, HandR);
        // A unit vector, so the offsets below are plain distances along the arm. Elbow and hand
        // must not coincide, as a zero vector has no direction to normalise.
        var dir = Vector2.Normalize(hand - elbow);
        var shapes = new List<Shape>
        {
            Inked(Limb(elbow, 0.05f, hand, 0.04f), Jacket, JacketDark),
            Inked(Limb(hand - dir * 0.055f, 0.043f, hand - dir * 0.035f, 0.043f), JacketDark),
        };
        // Starts 0.05 past the elbow and stops 0.06 short of the hand, at any arm length.
        if (armoured) shapes.Add(Inked(Limb(elbow + dir * 0.05f, 0.05f, hand - dir * 0.06f, 0.046f), Steel, SteelDark));
        return new Part(name, far ? shapes.Select(s => s.Recoloured(Palette.FarSide)) : shapes);
    }

    public static Part Hand(string name, bool far)
    {
        var at = far ? HandL : HandR;
        var s = Inked(Shape.Circle(at, 0.046f), Glove, GloveDark);
        return new Part(name, far ? s.Recoloured(Palette.FarSide) : s);
    }

    /// <summary>The fingers that close over a grip, drawn over what the hand holds.</summary>
    public static Part Fingers(string name, bool far)
    {
        var at = far ? HandL : HandR;
        // With its round ends the limb runs from 0.048 behind the hand's centre to 0.052 ahead,
        // slightly past the hand's own radius of 0.046 on both sides.
        var s = Inked(Limb(at + V(-0.022f, -0.012f), 0.026f, at + V(0.026f, -0.006f), 0.026f), Palette.Shade(Glove, 1.15f), Glove);
        return new Part(name, far ? s.Recoloured(Palette.FarSide) : s);
    }

    // ---- legs ----

    public static Part Thigh(string name, bool far, bool armoured)
    {
        var (hip, knee) = far ? (HipL, KneeL) : (HipR, KneeR);
        var shapes = new List<Shape> { Inked(Limb(hip, 0.075f, knee, 0.06f), Pants, PantsDark) };
        // The plate is centred 32% of the way down the thigh. Adding 90 turns the limb's direction
        // into the box's tilt: a leg pointing straight down is at -90, which gives 0, an upright
        // box.
        if (armoured) shapes.Add(Inked(Box(Vector2.Lerp(hip, knee, 0.32f) + V(0.01f, 0), 0.17f, 0.15f, 0.04f, AngleOf(knee - hip) + 90), Steel, SteelDark));
        return new Part(name, far ? shapes.Select(s => s.Recoloured(Palette.FarSide)) : shapes);
    }

    public static Part Shin(string name, bool far, bool booted)
    {
        var (knee, ankle) = far ? (KneeL, AnkleL) : (KneeR, AnkleR);
        var shapes = new List<Shape> { Inked(Limb(knee, 0.058f, ankle, 0.048f), Pants, PantsDark) };
        if (booted)
        {
            // The shaft starts 45% of the way down and is wider than the trouser leg, 0.056
            // against 0.048 at the ankle, so it covers the cloth completely from there.
            shapes.Add(Inked(Limb(Vector2.Lerp(knee, ankle, 0.45f), 0.058f, ankle, 0.056f), "#35323D", "#24222B"));
            // At 0.13 across, the band stands out about 0.008 on each side of the shaft, which is
            // some 0.115 wide at that height.
            shapes.Add(Inked(Box(Vector2.Lerp(knee, ankle, 0.62f), 0.13f, 0.03f, 0.01f, AngleOf(ankle - knee) + 90), "#C26A3A"));
        }
        return new Part(name, far ? shapes.Select(s => s.Recoloured(Palette.FarSide)) : shapes);
    }

    public static Part Foot(string name, bool far, bool booted)
    {
        // Everything below is offset from the ankle, which lies 0.09 above the bottom of the
        // upper.
        var a = far ? AnkleL : AnkleR;
        var shapes = new List<Shape>();
        if (!booted)
        {
            shapes.Add(Inked(Blob(a + V(-0.07f, -0.09f), a + V(0.16f, -0.09f), a + V(0.155f, -0.03f), a + V(0.05f, 0.01f),
                a + V(0.03f, 0.055f), a + V(-0.06f, 0.055f)), Boot, BootDark));
            // The sole is 0.025 thick and juts 0.005 beyond the upper at heel and toe.
            shapes.Add(Shape.Polygon(a + V(-0.075f, -0.095f), a + V(0.165f, -0.095f), a + V(0.165f, -0.07f), a + V(-0.075f, -0.07f)).Paint(Ink));
        }
        else
        {
            // Unlike the armour on the other limbs, the boot replaces the plain shoe instead of
            // being laid over it.
            shapes.Add(Inked(Blob(a + V(-0.085f, -0.09f), a + V(0.18f, -0.09f), a + V(0.175f, -0.02f), a + V(0.06f, 0.02f),
                a + V(0.045f, 0.07f), a + V(-0.075f, 0.07f)), "#35323D", "#24222B"));
            // Centred 0.045 ahead of the ankle, the sole runs from -0.09 to 0.18: flush with the
            // toe, 0.005 proud of the heel.
            shapes.Add(Inked(Box(a + V(0.045f, -0.08f), 0.27f, 0.035f, 0.012f), "#C26A3A"));
        }
        return new Part(name, far ? shapes.Select(s => s.Recoloured(Palette.FarSide)) : shapes);
    }
}
