using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// The sensor's lamp states and the machine setup that allows their changes: idle ⇄ enter, idle or enter →
/// activate, idle ⇄ disable. Idle glows green and searches; enter turns yellow the moment the plate is
/// pressed, so that even a hero running over it sees it take the weight, and counts towards amber while
/// light B grows (then activates the sensor); activate goes red; disabled pulses grey.
/// </summary>
static class SensorStates
{
    public const string Setup = "World/Sensor/SensorStates";
    const string Green = "#6CFF8AA0", Yellow = "#FFD24AE0", Amber = "#FF9A2AF0", Red = "#FF5A4AE0", Grey = "#FFFFFF30";

    static JsonObject Colour(string aFrom, string aTo, float aDuration) =>
        Obj(("fromColor", aFrom), ("toColor", aTo), ("duration", aDuration), ("curve", Curves.EaseOut));

    public static void Write(ContentWriter aWriter)
    {
        aWriter.Template("World/Sensor/Idle", Node("Idle", components: Arr(Component("SensorStateIdle",
            ("lampSprite", "Sprites/World#sensor_lamp"), ("effectColor", Green),
            ("flickeringAnimation", Obj(("duration", 0.7f), ("fromAlpha", 1f), ("toAlpha", 0.45f), ("curve", Curves.ThereAndBack))),
            ("searchLightAnimation", Obj(("duration", 2.4f), ("fromPosition", Vec(-0.3f, 0.05f, 0f)), ("toPosition", Vec(0.3f, 0.05f, 0f)), ("curve", Curves.ThereAndBack))),
            ("scaleLightAnimation", Obj(("duration", 0.4f), ("toScale", Vec(1f, 1f, 1f)), ("curve", Curves.EaseOut)))))));
        aWriter.Template("World/Sensor/Enter", Node("Enter", components: Arr(Component("SensorStateEnter",
            ("lampSprite", "Sprites/World#sensor_lamp"), ("lampEffect", Colour(Yellow, Amber, 0.4f)),
            ("effectColorA", Colour(Yellow, Amber, 0.4f)), ("effectColorB", Colour(Yellow, Amber, 0.4f)),
            ("scaleEffectB", Obj(("toScale", Vec(1.6f, 1.3f, 1f)), ("duration", 0.6f), ("curve", Curves.EaseOut))),
            ("positionEffectB", Obj(("toPosition", Vec(0f, 0.05f, 0f)), ("duration", 0.3f), ("curve", Curves.EaseOut)))))));
        aWriter.Template("World/Sensor/Activate", Node("Activate", components: Arr(Component("SensorStateActivate",
            ("lampSprite", "Sprites/World#sensor_lamp"), ("lampEffect", Colour(Amber, Red, 0.3f)),
            ("effectColorA", Colour(Amber, Red, 0.3f)), ("effectColorB", Colour(Amber, Red, 0.3f))))));
        aWriter.Template("World/Sensor/Disabled", Node("Disabled", components: Arr(Component("SensorStateDisabled",
            ("lampSprite", "Sprites/World#sensor_lamp"), ("lampEffect", Colour(Grey, "#FFFFFF90", 1f)),
            ("effectColorA", Colour(Green, Grey, 0.3f)), ("effectColorB", Colour(Green, Grey, 0.3f))))));

        JsonObject State(string aState, string aTemplate, bool aDefault = false) => Obj(("state", aState), ("template", "World/Sensor/" + aTemplate), ("isDefault", aDefault));
        JsonObject Move(string aFrom, string aTo) => Obj(("from", aFrom), ("to", aTo));
        aWriter.Asset(Setup, Obj(("$type", "FSMSetup"),
            ("states", Arr(State("Idle", "Idle", true), State("Enter", "Enter"), State("Activate", "Activate"), State("Disable", "Disabled"))),
            ("transitions", Arr(Move("Idle", "Enter"), Move("Enter", "Idle"), Move("Enter", "Activate"), Move("Idle", "Activate"),
                Move("Idle", "Disable"), Move("Disable", "Idle")))));
    }
}
