/*
 * Holds the drawings and key points of the weapons, each in a frame whose origin is the right hand
 * on the grip. A Gun stores functions rather than shapes, so its body, magazine and refill are
 * drawn when a caller asks. The small helpers at the top give the guns a common outline, grip,
 * guard and stick magazine. All gathers the guns for code that walks the catalogue, while the
 * machete and the grenade are plain shape lists outside it. Boxes are given by centre and size, so
 * a muzzle can be checked as centre plus half the width.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;

namespace CharacterBuilder;

/// <summary>The nine guns, the machete and the grenade of the catalogue.</summary>
public static class Guns
{
    const string Ink = Palette.Ink;
    const string Black = "#3D424D", BlackDark = "#262A31";
    const string Chrome = "#AEB6C2", ChromeDark = "#6D7584";
    const string Wood = "#8E5E38", WoodDark = "#5E3C22";
    const string Green = "#5E6A3C", GreenDark = "#3F4828";
    const string Tan = "#B59A6A", TanDark = "#7E6A45";

    static Shape Inked(Shape s, string fill, string? bottom = null) => s.Paint(fill, bottom).Ink(Ink, 2.5f);
    /// <summary>
    /// The slant is in degrees. The pistols tilt the magazine's base plate by the same angle as
    /// their grip, 12 and 16, so change both together.
    /// </summary>
    static Shape Grip(float slant = 12) => Inked(Shape.Polygon(V(-0.032f, 0.03f), V(0.034f, 0.03f), V(0.028f, -0.075f), V(-0.038f, -0.07f)).Moved(Vector2.Zero, slant), "#3A3030", "#241C1C");
    /// <summary>
    /// Sits at one fixed place just ahead of the grip on every gun, so a gun's own parts have to be
    /// laid out round it.
    /// </summary>
    static Shape Guard() => Inked(Shape.Polygon(V(0.03f, 0.02f), V(0.085f, 0.02f), V(0.075f, -0.03f), V(0.045f, -0.03f)), BlackDark);

    /// <summary>
    /// The top is the middle of the upper edge, and the magazine hangs down from there; curve
    /// shifts the lower edge along x, and 0 gives a plain rectangle. For smg_01, top (0.105,
    /// 0.025), length 0.16 and width 0.05 put the lower edge at y = -0.135 from x = 0.08 to 0.13.
    /// </summary>
    static IEnumerable<Shape> StickMagazine(Vector2 top, float length, float width, string fill, float curve = 0)
    {
        var b = top + new Vector2(curve, -length);
        // The lower colour is derived from the fill, so a caller names only one.
        yield return Inked(Shape.Polygon(top + V(-width / 2, 0), top + V(width / 2, 0), b + V(width / 2, 0), b + V(-width / 2, 0)), fill, Palette.Shade(fill, 0.7f));
    }

    /// <summary>
    /// The muzzle is the front of the slide: 0.07 + 0.25 / 2 = 0.195. Only the magazine's base
    /// plate is drawn on the gun, since the rest would be inside the grip, while the refill shows
    /// the whole stick. SupportHand is set because the left hand closes round the grip here and not
    /// on a fore-grip.
    /// </summary>
    public static readonly Gun Pistol01 = new()
    {
        Id = "pistol_01", Family = "pistol",
        Body = () => new[]
        {
            Grip(),
            Guard(),
            Inked(Box(V(0.08f, 0.03f), 0.2f, 0.035f, 0.01f), BlackDark),
            Inked(Box(V(0.07f, 0.062f), 0.25f, 0.062f, 0.012f), Black, BlackDark),
            Shape.Polygon(V(0.0f, 0.075f), V(0.12f, 0.075f), V(0.12f, 0.082f), V(0.0f, 0.082f)).Paint("#5A616E"),
            Inked(Box(V(0.175f, 0.1f), 0.02f, 0.015f), BlackDark),
        },
        Magazine = () => new[] { Inked(Box(V(-0.012f, -0.085f), 0.065f, 0.03f, 0.008f, 12), "#22252B") },
        Refill = () => StickMagazine(V(0, 0.03f), 0.11f, 0.045f, "#2C3038"),
        Muzzle = V(0.195f, 0.062f), CasePort = V(0.07f, 0.095f), MagazinePoint = V(-0.015f, -0.085f),
        SupportHand = V(0.015f, -0.035f),
    };

    /// <summary>
    /// The muzzle follows the front sleeve, not the slide: 0.24 + 0.04 / 2 = 0.26, just past the
    /// slide's end at 0.255. The steeper grip of 16 degrees is matched by the base plate below it.
    /// </summary>
    public static readonly Gun Pistol02 = new()
    {
        Id = "pistol_02", Family = "pistol",
        Body = () => new[]
        {
            Grip(16),
            Guard(),
            Inked(Box(V(0.1f, 0.064f), 0.31f, 0.07f, 0.014f), Chrome, ChromeDark),
            Shape.Polygon(V(0.0f, 0.08f), V(0.2f, 0.08f), V(0.2f, 0.088f), V(0.0f, 0.088f)).Paint("#E1E6EC"),
            Inked(Box(V(0.24f, 0.064f), 0.04f, 0.05f, 0.01f), ChromeDark),
            Inked(Box(V(0.22f, 0.105f), 0.02f, 0.017f), BlackDark),
        },
        Magazine = () => new[] { Inked(Box(V(-0.016f, -0.086f), 0.07f, 0.03f, 0.008f, 16), "#22252B") },
        Refill = () => StickMagazine(V(0, 0.03f), 0.12f, 0.05f, "#2C3038"),
        Muzzle = V(0.26f, 0.064f), CasePort = V(0.08f, 0.1f), MagazinePoint = V(-0.02f, -0.086f),
        SupportHand = V(0.015f, -0.035f),
    };

    /// <summary>
    /// Magazine and refill are the same stick, 0.16 by 0.05, with a different top: under the
    /// receiver in one, at the hand in the other. Keep their sizes and colours equal so that it
    /// looks like one kind of magazine through the reload. MagazinePoint lies close to the stick's
    /// lower edge.
    /// </summary>
    public static readonly Gun Smg01 = new()
    {
        Id = "smg_01", Family = "smg",
        Body = () => new[]
        {
            Inked(Box(V(-0.13f, 0.06f), 0.12f, 0.035f, 0.01f), BlackDark),
            Grip(8),
            Guard(),
            Inked(Box(V(0.08f, 0.06f), 0.3f, 0.085f, 0.015f), Black, BlackDark),
            Inked(Box(V(0.27f, 0.065f), 0.1f, 0.04f, 0.01f), BlackDark),
            Inked(Box(V(0.02f, 0.115f), 0.08f, 0.02f, 0.006f), BlackDark),
        },
        Magazine = () => StickMagazine(V(0.105f, 0.025f), 0.16f, 0.05f, "#2C3038"),
        Refill = () => StickMagazine(V(0, 0.03f), 0.16f, 0.05f, "#2C3038"),
        Muzzle = V(0.325f, 0.065f), CasePort = V(0.1f, 0.1f), MagazinePoint = V(0.105f, -0.13f),
    };

    /// <summary>
    /// The refill is the magazine moved by (-0.105, 0.005), corner for corner, to bring its top to
    /// the hand: (0.08, 0.025) becomes (-0.025, 0.03). Reshape one and the other must follow. The
    /// barrel ends at 0.36 + 0.1 = 0.46, where the muzzle is.
    /// </summary>
    public static readonly Gun Smg02 = new()
    {
        Id = "smg_02", Family = "smg",
        Body = () => new[]
        {
            Inked(Shape.Polygon(V(-0.25f, 0.03f), V(-0.05f, 0.05f), V(-0.05f, 0.09f), V(-0.25f, 0.08f)), Tan, TanDark),
            Grip(8),
            Guard(),
            Inked(Box(V(0.1f, 0.06f), 0.34f, 0.09f, 0.02f), Tan, TanDark),
            Inked(Box(V(0.36f, 0.065f), 0.2f, 0.045f, 0.02f), BlackDark),
            Inked(Box(V(0.06f, 0.12f), 0.12f, 0.025f, 0.008f), BlackDark),
        },
        Magazine = () => new[]
        {
            Inked(Shape.Polygon(V(0.08f, 0.025f), V(0.13f, 0.025f), V(0.15f, -0.12f), V(0.1f, -0.13f)), "#2C3038", "#1E2126"),
        },
        Refill = () => new[] { Inked(Shape.Polygon(V(-0.025f, 0.03f), V(0.025f, 0.03f), V(0.045f, -0.115f), V(-0.005f, -0.125f)), "#2C3038", "#1E2126") },
        Muzzle = V(0.46f, 0.065f), CasePort = V(0.12f, 0.105f), MagazinePoint = V(0.125f, -0.125f),
    };

    /// <summary>
    /// The refill is again the magazine moved, here by (-0.035, 0.015). With no SupportHand given,
    /// the left hand takes the default of Gun, the distance between the hero's two hands, so the
    /// fore-end has to lie under that spot. The thin barrel ends at 0.45 + 0.07 = 0.52, the muzzle.
    /// </summary>
    public static readonly Gun AssaultRifle01 = new()
    {
        Id = "assault_rifle_01", Family = "rifle",
        Body = () => new[]
        {
            Inked(Shape.Polygon(V(-0.33f, 0.0f), V(-0.06f, 0.045f), V(-0.06f, 0.09f), V(-0.33f, 0.085f)), Black, BlackDark),
            Grip(14),
            Guard(),
            Inked(Box(V(0.05f, 0.06f), 0.3f, 0.095f, 0.015f), Green, GreenDark),
            Inked(Box(V(0.28f, 0.066f), 0.22f, 0.065f, 0.02f), Black, BlackDark),
            Inked(Box(V(0.45f, 0.066f), 0.14f, 0.026f, 0.006f), BlackDark),
            Inked(Box(V(0.05f, 0.128f), 0.16f, 0.03f, 0.008f), BlackDark),
            Inked(Box(V(0.36f, 0.105f), 0.02f, 0.04f), BlackDark),
        },
        Magazine = () => new[]
        {
            Inked(Shape.Polygon(V(0.005f, 0.02f), V(0.06f, 0.02f), V(0.09f, -0.13f), V(0.035f, -0.14f)), "#2E3228", "#1D2019"),
        },
        Refill = () => new[] { Inked(Shape.Polygon(V(-0.03f, 0.035f), V(0.025f, 0.035f), V(0.055f, -0.115f), V(0.0f, -0.125f)), "#2E3228", "#1D2019") },
        Muzzle = V(0.52f, 0.066f), CasePort = V(0.08f, 0.11f), MagazinePoint = V(0.06f, -0.135f),
    };

    /// <summary>
    /// There is no Magazine, so Whole returns the body alone, and the refill is a single shell with
    /// its brass base. MagazinePoint is still required and lies low on the receiver. SupportHand
    /// has the same x as the wooden pump, 0.17, and must move with it. The longer upper tube ends
    /// at 0.36 + 0.24 = 0.6, the muzzle.
    /// </summary>
    public static readonly Gun Shotgun01 = new()
    {
        Id = "shotgun_01", Family = "shotgun",
        Body = () => new[]
        {
            Inked(Shape.Polygon(V(-0.34f, -0.01f), V(-0.04f, 0.04f), V(-0.04f, 0.09f), V(-0.34f, 0.08f)), Wood, WoodDark),
            Grip(18),
            Guard(),
            Inked(Box(V(0.05f, 0.062f), 0.19f, 0.08f, 0.015f), Black, BlackDark),
            Inked(Box(V(0.36f, 0.08f), 0.48f, 0.03f, 0.01f), BlackDark),
            Inked(Box(V(0.32f, 0.045f), 0.38f, 0.026f, 0.01f), BlackDark),
            Inked(Box(V(0.17f, 0.045f), 0.15f, 0.045f, 0.015f), Wood, WoodDark),
        },
        Refill = () => new[] { Inked(Box(V(0.0f, -0.005f), 0.035f, 0.07f, 0.012f), "#C0392B", "#8E2A1F"), Inked(Box(V(0.0f, -0.04f), 0.037f, 0.018f, 0.005f), "#D8B04A") },
        Muzzle = V(0.6f, 0.08f), CasePort = V(0.06f, 0.1f), MagazinePoint = V(0.1f, 0.03f),
        SupportHand = V(0.17f, 0.005f),
    };

    /// <summary>
    /// Shares the "shotgun" family with shotgun_01, and so its clips, though it reloads a box
    /// instead of a shell. Magazine and refill are the same 0.08 by 0.1 box, and MagazinePoint is
    /// the middle of its lower edge: -0.03 - 0.05 = -0.08.
    /// </summary>
    public static readonly Gun Shotgun02 = new()
    {
        Id = "shotgun_02", Family = "shotgun",
        Body = () => new[]
        {
            Inked(Shape.Polygon(V(-0.32f, 0.0f), V(-0.05f, 0.045f), V(-0.05f, 0.095f), V(-0.32f, 0.09f)), Black, BlackDark),
            Grip(14),
            Guard(),
            Inked(Box(V(0.1f, 0.065f), 0.36f, 0.1f, 0.02f), Black, BlackDark),
            Inked(Box(V(0.42f, 0.07f), 0.3f, 0.045f, 0.012f), BlackDark),
            Inked(Box(V(0.53f, 0.07f), 0.07f, 0.06f, 0.012f), BlackDark),
            Shape.Polygon(V(-0.02f, 0.09f), V(0.26f, 0.09f), V(0.26f, 0.1f), V(-0.02f, 0.1f)).Paint("#C0392B"),
        },
        Magazine = () => new[] { Inked(Box(V(0.1f, -0.03f), 0.08f, 0.1f, 0.012f), "#2C3038", "#1E2126") },
        Refill = () => new[] { Inked(Box(V(0.0f, -0.02f), 0.08f, 0.1f, 0.012f), "#2C3038", "#1E2126") },
        Muzzle = V(0.57f, 0.07f), CasePort = V(0.06f, 0.115f), MagazinePoint = V(0.1f, -0.08f),
    };

    /// <summary>
    /// The four dark holes are spaced 0.07 apart along the barrel's jacket, so they need moving if
    /// the jacket does. The refill is the ammunition box alone, without the brass strip that marks
    /// it on the gun. The muzzle is the end of the thin barrel, 0.74 + 0.06 = 0.8, and SupportHand
    /// is set to hold the gun near the rear of the jacket.
    /// </summary>
    public static readonly Gun Machinegun01 = new()
    {
        Id = "machinegun_01", Family = "machinegun",
        Body = () => new[]
        {
            Inked(Shape.Polygon(V(-0.34f, -0.02f), V(-0.07f, 0.03f), V(-0.07f, 0.1f), V(-0.34f, 0.09f)), Green, GreenDark),
            Grip(10),
            Guard(),
            Inked(Box(V(0.07f, 0.065f), 0.34f, 0.12f, 0.02f), Green, GreenDark),
            Inked(Box(V(0.48f, 0.075f), 0.42f, 0.06f, 0.02f), Black, BlackDark),
            Shape.Circle(V(0.36f, 0.075f), 0.012f).Paint(Ink),
            Shape.Circle(V(0.43f, 0.075f), 0.012f).Paint(Ink),
            Shape.Circle(V(0.5f, 0.075f), 0.012f).Paint(Ink),
            Shape.Circle(V(0.57f, 0.075f), 0.012f).Paint(Ink),
            Inked(Box(V(0.74f, 0.075f), 0.12f, 0.03f, 0.008f), BlackDark),
            Inked(Shape.Polygon(V(0.0f, 0.13f), V(0.16f, 0.13f), V(0.14f, 0.175f), V(0.02f, 0.175f)), BlackDark),
            Inked(Limb(V(0.6f, 0.05f), 0.013f, V(0.44f, -0.01f), 0.013f), BlackDark),
        },
        Magazine = () => new[]
        {
            Inked(Box(V(0.1f, -0.045f), 0.15f, 0.12f, 0.02f), "#4E5A32", "#343D20"),
            Shape.Polygon(V(0.04f, -0.03f), V(0.16f, -0.03f), V(0.16f, -0.02f), V(0.04f, -0.02f)).Paint("#D8B04A"),
        },
        Refill = () => new[] { Inked(Box(V(0.0f, -0.04f), 0.15f, 0.12f, 0.02f), "#4E5A32", "#343D20") },
        Muzzle = V(0.8f, 0.075f), CasePort = V(0.08f, 0.13f), MagazinePoint = V(0.1f, -0.1f),
        SupportHand = V(0.27f, 0.015f),
    };

    /// <summary>
    /// The magazine is the round drum, and CasePort and MagazinePoint both lie at its centre,
    /// (0.03, 0.06); shift all three together. The refill is a single round, not another drum.
    /// </summary>
    public static readonly Gun GrenadeLauncher01 = new()
    {
        Id = "grenade_launcher_01", Family = "launcher",
        Body = () => new[]
        {
            Inked(Shape.Polygon(V(-0.3f, 0.0f), V(-0.06f, 0.04f), V(-0.06f, 0.1f), V(-0.3f, 0.09f)), Black, BlackDark),
            Grip(12),
            Guard(),
            Inked(Box(V(0.23f, 0.075f), 0.34f, 0.1f, 0.04f), Green, GreenDark),
            Inked(Box(V(0.4f, 0.075f), 0.05f, 0.12f, 0.015f), BlackDark),
            Inked(Box(V(0.05f, 0.14f), 0.1f, 0.03f, 0.008f), BlackDark),
        },
        Magazine = () => new[]
        {
            Inked(Shape.Circle(V(0.03f, 0.06f), 0.075f), "#55603A", "#3A4226"),
            Shape.Circle(V(0.03f, 0.06f), 0.022f).Paint(Ink),
        },
        Refill = () => new[] { Inked(Ellipse(V(0.0f, -0.01f), 0.04f, 0.055f), "#D8B04A", "#9C7A2A"), Inked(Box(V(0.0f, 0.035f), 0.06f, 0.02f, 0.005f), "#6B7A45") },
        Muzzle = V(0.43f, 0.075f), CasePort = V(0.03f, 0.06f), MagazinePoint = V(0.03f, 0.06f),
        SupportHand = V(0.17f, 0.005f),
    };

    /// <summary>
    /// Static fields are set in the order they are written, so this array must stay below the guns;
    /// placed above them it would be filled with nulls. A new gun joins the catalogue only when it
    /// is added here.
    /// </summary>
    public static readonly Gun[] All = { Pistol01, Pistol02, Smg01, Smg02, AssaultRifle01, Shotgun01, Shotgun02, Machinegun01, GrenadeLauncher01 };

    /// <summary>The machete, blade up and forward from the fist, in the gun frame.</summary>
    public const float MacheteAngle = 62f;

    /// <summary>
    /// Each point is given as a distance along the blade, d, and an offset across it, n, so
    /// changing MacheteAngle turns the whole weapon about the fist without touching the numbers.
    /// </summary>
    public static IEnumerable<Shape> Machete()
    {
        var d = HeroBody.Dir(MacheteAngle);
        var n = HeroBody.Dir(MacheteAngle + 90);
        // The handle runs 0.06 to each side of the origin, so the fist holds its middle.
        yield return Inked(Limb(-0.06f * d, 0.026f, 0.06f * d, 0.024f), "#3A2A22");
        // The cross-guard lies at 0.065, between the handle's end and the start of the blade at
        // 0.08.
        yield return Inked(Limb(0.065f * d - 0.05f * n, 0.015f, 0.065f * d + 0.05f * n, 0.015f), "#6D7584");
        // The tip, 0.56 along the blade, lands at about (0.27, 0.49) with the angle of 62 degrees.
        yield return Inked(Shape.Polygon(0.08f * d + 0.03f * n, 0.46f * d + 0.045f * n, 0.56f * d - 0.01f * n, 0.48f * d - 0.04f * n, 0.08f * d - 0.028f * n), "#D5DCE5", "#8E98A6");
        // The highlight stays inside the blade's outline, from 0.1 to 0.45, and has no ink so that
        // it reads as a shine.
        yield return Shape.Polygon(0.1f * d + 0.018f * n, 0.45f * d + 0.03f * n, 0.45f * d + 0.018f * n, 0.1f * d + 0.006f * n).Paint("#F2F5F8");
    }

    /// <summary>
    /// Drawn mostly above the origin: the body spans y from about -0.008 to 0.108, so the fist sits
    /// at its lower end and the cap and lever stay in view.
    /// </summary>
    public static IEnumerable<Shape> Grenade()
    {
        yield return Inked(Ellipse(V(0.02f, 0.05f), 0.048f, 0.058f), "#5C7A40", "#3D5429");
        yield return Shape.Polygon(V(-0.01f, 0.03f), V(0.05f, 0.03f), V(0.05f, 0.04f), V(-0.01f, 0.04f)).Paint("#3D5429");
        yield return Shape.Polygon(V(-0.01f, 0.07f), V(0.05f, 0.07f), V(0.05f, 0.08f), V(-0.01f, 0.08f)).Paint("#3D5429");
        yield return Inked(Box(V(0.02f, 0.115f), 0.04f, 0.025f, 0.006f), "#8C93A3");
        // The lever starts at the cap and bends down along the right side of the body, which ends
        // at x = 0.068.
        yield return Inked(Shape.Polygon(V(0.035f, 0.125f), V(0.075f, 0.1f), V(0.07f, 0.03f), V(0.058f, 0.03f), V(0.06f, 0.095f), V(0.03f, 0.112f)), "#8C93A3");
        // The fill is fully transparent, so only the outline shows and the pin's ring looks open.
        yield return Shape.Circle(V(-0.015f, 0.125f), 0.02f).Paint("#00000000").Ink("#D8B04A", 2);
    }
}
