/*
 * Builds the template of the mouse cursor as one root with a child per cursor kind. Plain, Hand,
 * Reload and Aim each make such a child through Kind, give it a "Pivot" that holds the sprites,
 * and add a component that refers to that pivot. Aim is put together from Part delegates, which
 * add sprites and list how each one moves or scales during recoil. Build gathers the finished
 * kinds and lists them in the root's own component.
 */
using System.Text.Json.Nodes;
using static HudBuilder.Kit;

namespace HudBuilder;

/// <summary>
/// The software cursor, over everything (depths 1000–1009): one object per kind, each inactive until
/// chosen and placed. Aim cursors are a dot and ticks, rings or brackets that the shot pushes out and back.
/// </summary>
public static class CursorViewTemplate
{
    public static Node Build()
    {
        var view = new Node("CursorView").Widget(1940, 1100, 1000);
        // Each call also adds its child to the view, so the order here is both the order of the
        // children and that of the "cursors" list.
        var kinds = new List<Node>
        {
            Plain(view, "Default", "DefaultCursor", "cursor_arrow", 32, 44),
            Hand(view),
            Reload(view),
            Aim(view, "SimpleAim", 0.14f, TicksOut(14, 24)),
            Aim(view, "UziAim", 0.1f, RingScale("aim_ring", 48, 0.7f, 0.95f)),
            Aim(view, "ShotgunAim", 0.3f, RingScale("aim_ring_large", 68, 1f, 1.3f), TicksOut(40, 54)),
            Aim(view, "AssaultRifleAim", 0.1f, TicksOut(10, 18)),
            Aim(view, "GrenadeLauncherAim", 0.4f, Chevron(-18, -30), RingScale("aim_ring", 48, 0.9f, 1.1f)),
            Aim(view, "MachineGunAim", 0.09f, Brackets(16, 23)),
        };
        // Comes last because it needs the finished kinds; an entry reads "CursorView/Default" with
        // component "Transform".
        view.With("CursorView", new JsonObject { ["cursors"] = new JsonArray(kinds.Select(k => (JsonNode)k.Ref("Transform")).ToArray()) });
        return view;
    }

    /// <summary>
    /// Child returns the new child, so it is the kind that is made inactive, not the view.
    /// </summary>
    static Node Kind(Node aView, string aName) => aView.Child(aName, k => k.Widget(10, 10, 1000)).Inactive();

    static Node Plain(Node aView, string aId, string aType, string aSprite, int aWidth, int aHeight)
    {
        var kind = Kind(aView, aId);
        var pivot = kind.Child("Pivot", p => p.Widget(2, 2, 1000));
        // A pivot of (0, 1) puts the sprite's corner, not its centre, on the cursor's position, so
        // the arrow's tip can do the pointing.
        pivot.Child("Sprite", s => s.Sprite(aSprite, aWidth, aHeight, 1001, aAtlas: Cursors, aPivotX: 0f, aPivotY: 1f));
        kind.With(aType, new JsonObject { ["pivot"] = pivot.Ref("Transform"), ["id"] = aId });
        return kind;
    }

    static Node Hand(Node aView)
    {
        var kind = Kind(aView, "Hand");
        var pivot = kind.Child("Pivot", p => p.Widget(2, 2, 1000));
        var sprite = pivot.Child("Sprite", s => s.Sprite("cursor_hand", 40, 46, 1001, aAtlas: Cursors, aPivotX: 0.41f, aPivotY: 0.98f));
        // The animated transform is the sprite, not the pivot, so this motion stays apart from the
        // pivot's placement.
        kind.With("HandCursor", new JsonObject
        {
            ["pivot"] = pivot.Ref("Transform"), ["id"] = "Hand", ["animTransform"] = sprite.Ref("Transform"),
            ["from"] = Vec(0, 0, 0), ["to"] = Vec(0, 0, 18), ["speed"] = 3, ["curve"] = EaseOut(),
        });
        return kind;
    }

    static Node Reload(Node aView)
    {
        var kind = Kind(aView, "Reload");
        var pivot = kind.Child("Pivot", p => p.Widget(2, 2, 1000));
        pivot.Child("Back", b => b.Sprite("ring_back", 60, 60, 1001, aAtlas: Cursors));
        // Starts empty, with amount 0, and lies between the back ring at 1001 and the core at
        // 1003.
        var fill = pivot.Child("Fill", f => f.Filled("ring_fill", 60, 60, 1002, aDirection: "Radial360", aAtlas: Cursors, aAmount: 0));
        pivot.Child("Core", c => c.Sprite("ring_core", 20, 20, 1003, aAtlas: Cursors));
        kind.With("ReloadCursor", new JsonObject
        {
            ["pivot"] = pivot.Ref("Transform"), ["id"] = "Reload", ["duration"] = 1, ["sprFill"] = fill.Ref("UISprite"),
        });
        return kind;
    }

    /// <summary>A part of an aim cursor: it adds its pieces under the pivot and the recoil items they follow.</summary>
    delegate void Part(Node aPivot, JsonArray aPositions, JsonArray aRotations, JsonArray aScales);

    /// <summary>
    /// All parts share the same three lists, so their items add up: "ShotgunAim" gets one scale
    /// item from its ring and four positions from its ticks. None of the parts below adds a
    /// rotation, so that list is written empty.
    /// </summary>
    static Node Aim(Node aView, string aId, float aDuration, params Part[] aParts)
    {
        var kind = Kind(aView, aId);
        var pivot = kind.Child("Pivot", p => p.Widget(2, 2, 1000));
        pivot.Child("Dot", d => d.Sprite("aim_dot", 10, 10, 1003, aAtlas: Cursors));
        JsonArray positions = new(), rotations = new(), scales = new();
        foreach (var part in aParts) part(pivot, positions, rotations, scales);
        // The curve climbs to 1 at a quarter of its length and falls back to 0, so items jump out
        // fast and return slowly; with a duration of 0.1 the peak is at 0.025.
        kind.With("SimpleAimCursor", new JsonObject
        {
            ["pivot"] = pivot.Ref("Transform"), ["id"] = aId, ["positions"] = positions, ["rotations"] = rotations, ["scales"] = scales,
            ["duration"] = aDuration, ["curve"] = Curve(K(0, 0, 8, 8), K(0.25f, 1), K(1, 0)),
        });
        return kind;
    }

    /// <summary>
    /// The "from" value should equal the node's own placement, or the piece would jump when recoil
    /// starts; the parts below use aFrom for both.
    /// </summary>
    static JsonObject Item(Node aNode, float[] aFrom, float[] aTo) =>
        new() { ["transform"] = aNode.Ref("Transform"), ["from"] = Vec(aFrom), ["to"] = Vec(aTo) };

    /// <summary>
    /// Four ticks move away from the centre along the axes: TicksOut(14, 24) places the upper one
    /// at (0, 14) and sends it to (0, 24).
    /// </summary>
    static Part TicksOut(float aFrom, float aTo) => (pivot, positions, _, _) =>
    {
        var sides = new (string name, float x, float y, float turn)[] { ("Up", 0, 1, 0), ("Down", 0, -1, 0), ("Left", -1, 0, 90), ("Right", 1, 0, 90) };
        foreach (var (name, x, y, turn) in sides)
        {
            // The start distance is part of the name ("TickUp14"), so two sets of ticks with
            // different distances under one pivot keep distinct reference paths.
            var tick = pivot.Child("Tick" + name + aFrom, t => t.Sprite("aim_tick", 8, 18, 1002, aAtlas: Cursors).At(x * aFrom, y * aFrom).Turned(turn));
            positions.Add(Item(tick, new[] { x * aFrom, y * aFrom, 0 }, new[] { x * aTo, y * aTo, 0 }));
        }
    };

    static Part RingScale(string aSprite, int aSize, float aFrom, float aTo) => (pivot, _, _, scales) =>
    {
        // Named by size, so two rings of one size under the same pivot would share a path.
        var ring = pivot.Child("Ring" + aSize, r => r.Sprite(aSprite, aSize, aSize, 1001, aAtlas: Cursors).Scaled(aFrom));
        scales.Add(Item(ring, new[] { aFrom, aFrom, 1 }, new[] { aTo, aTo, 1 }));
    };

    static Part Chevron(float aFrom, float aTo) => (pivot, positions, _, _) =>
    {
        // With negative distances, as in Chevron(-18, -30), it sits below the dot and recoils
        // further down.
        var chevron = pivot.Child("Chevron", c => c.Sprite("aim_chevron", 22, 12, 1002, aAtlas: Cursors).At(0, aFrom));
        positions.Add(Item(chevron, new[] { 0, aFrom, 0 }, new[] { 0, aTo, 0 }));
    };

    static Part Brackets(float aFrom, float aTo) => (pivot, positions, _, _) =>
    {
        // The sprite serves unturned as the top left corner, and each next corner clockwise turns
        // it by another -90: 0, -90, 180, 90.
        var corners = new (string name, float x, float y, float turn)[] { ("TopLeft", -1, 1, 0), ("TopRight", 1, 1, -90), ("BottomRight", 1, -1, 180), ("BottomLeft", -1, -1, 90) };
        foreach (var (name, x, y, turn) in corners)
        {
            // Both axes get the full distance, so Brackets(16, 23) moves the top right corner from
            // (16, 16) to (23, 23).
            var bracket = pivot.Child("Bracket" + name, b => b.Sprite("aim_bracket", 16, 16, 1002, aAtlas: Cursors).At(x * aFrom, y * aFrom).Turned(turn));
            positions.Add(Item(bracket, new[] { x * aFrom, y * aFrom, 0 }, new[] { x * aTo, y * aTo, 0 }));
        }
    };
}
