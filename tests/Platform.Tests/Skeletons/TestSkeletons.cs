using System.Numerics;

namespace Platform.Tests.Skeletons;

/// <summary>
/// Small hand-written skeletons. Sprites are solid 10 x 10 texels (0.1 units) on textures of their
/// own, named after the sprite, so a draw command tells which region it is.
/// </summary>
internal static class TestSkeletons
{
    static readonly Dictionary<string, Sprite> Sprites = new();

    public static Sprite SpriteNamed(string name)
    {
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(name, out var s))
            {
                var texture = Texture.Solid(10, 10, Color.White);
                texture.Name = name;
                s = new Sprite(texture, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f)) { Name = name };
                Sprites[name] = s;
            }
            return s;
        }
    }

    public static SkeletonData Read(string json, string name = "test") =>
        SetName(SkeletonReader.Read(json, name + ".skeleton.json", (sprite, _) => SpriteNamed(sprite)), name);

    static SkeletonData SetName(SkeletonData d, string name)
    {
        d.Name = name;
        return d;
    }

    /// <summary>
    /// A figure: root, hip at (0, 1), torso turned 90° up from the hip, an arm out of the torso's tip
    /// pointing along +x (world), a gun at the arm's end. Slots back to front: Back, Body, Arm, Hot_Point.
    /// Clips: "tick" (1 s; events a at 0, b at 0.5, c at 1), "other" (0.5 s, event o at 0), "pose"
    /// (length 0, event p at 0), "raise" (arm to 90° over 1 s, torso colour to red), "lower" (arm to
    /// -90° over 1 s), "sway" (hip x to 1 over 1 s, arm hidden at 0.5).
    /// </summary>
    public const string Figure = """
        {
          "bones": [
            { "name": "root" },
            { "name": "hip", "parent": "root", "y": 1 },
            { "name": "torso", "parent": "hip", "rotation": 90, "length": 0.5 },
            { "name": "arm", "parent": "torso", "x": 0.5, "rotation": -90, "length": 0.5 },
            { "name": "gun", "parent": "arm", "x": 0.5 }
          ],
          "slots": [
            { "name": "Back_Slot", "bone": "torso", "attachment": "Back_Skin" },
            { "name": "Body_Slot", "bone": "torso", "attachment": "Body_Skin", "color": "#FFFFFF80" },
            { "name": "Arm_Slot", "bone": "arm", "attachment": "Arm_Skin" },
            { "name": "Hot_Point_Slot", "bone": "gun", "attachment": "Hot_Point" }
          ],
          "skins": {
            "default": {
              "Back_Slot": { "Back_Skin": { "sprite": "back" } },
              "Body_Slot": { "Body_Skin": { "sprite": "body" } },
              "Arm_Slot": { "Arm_Skin": { "sprite": "arm", "x": 0.25 } },
              "Hot_Point_Slot": { "Hot_Point": { "type": "point", "x": 0.2, "y": 0.1, "rotation": 10 } }
            },
            "Helmet_A": {
              "Body_Slot": { "Body_Skin": { "sprite": "helmet_body" } },
              "Arm_Slot": { "Arm_Skin": { "sprite": "helmet_arm" } }
            },
            "Zombie": {
              "Body_Slot": { "Body_Skin": { "sprite": "zombie_body", "color": "#00FF00" } }
            }
          },
          "events": { "a": {}, "b": { "int": 7 }, "c": {}, "o": {}, "p": {} },
          "clips": {
            "tick": { "duration": 1, "events": [ { "time": 0, "name": "a" }, { "time": 0.5, "name": "b" }, { "time": 1, "name": "c" } ] },
            "other": { "duration": 0.5, "events": [ { "time": 0, "name": "o" } ] },
            "pose": { "events": [ { "time": 0, "name": "p" } ] },
            "raise": {
              "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } },
              "slots": { "Body_Slot": { "color": [ { "time": 0, "color": "#FF0000FF" } ] } }
            },
            "lower": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": -90 } ] } } },
            "sway": {
              "bones": { "hip": { "translate": [ { "time": 0, "x": 0 }, { "time": 1, "x": 1 } ] } },
              "slots": { "Arm_Slot": { "attachment": [ { "time": 0.5, "name": null } ] } }
            }
          }
        }
        """;

    public static SkeletonData FigureData() => Read(Figure, "figure");

    /// <summary>Records every callback of a state as "Start tick", "b@0.5 7", "Complete tick" ...</summary>
    public static List<string> Record(AnimationState state)
    {
        var log = new List<string>();
        state.Start += e => log.Add("Start " + e.ClipName);
        state.Interrupt += e => log.Add("Interrupt " + e.ClipName);
        state.End += e => log.Add("End " + e.ClipName);
        state.Complete += e => log.Add("Complete " + e.ClipName);
        state.Event += (e, ev) => log.Add($"{ev.Name}@{ev.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}" + (ev.Int != 0 ? $" {ev.Int}" : ""));
        return log;
    }
}
