/*
 * Holds the settings of one particle burst and turns them into a YelmEmitterPreset object. Effects
 * fills the constructor and the fields, then calls Write and saves the result. Fields left alone
 * keep defaults that mean no spread, no movement, a steady size and a fade at the end. The
 * movement and physicImpulse sections are written only when their fields call for them.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>
/// One burst of particles of an effect, written as an emitter preset. Angles are degrees; with
/// <see cref="Inherit"/> the fan turns with the effect (a shot's muzzle, a hit's surface).
/// </summary>
sealed record Emitter(string[] Particles, int Min, int Max, float Life, float LifeRandom = 0f)
{
    public float Lower, Upper;
    public bool Inherit;
    public float Distance, DistanceRandom;
    public float SpreadX, SpreadY;
    public float Speed, SpeedRandom, Drag = 1f;
    public bool Gravity;
    public float GravityY = -9.8f;
    /// <summary>
    /// A negative EndScale means the size is not animated; 0 is a real value and shrinks the
    /// particle to nothing.
    /// </summary>
    public float Scale = 1f, ScaleRandom, EndScale = -1f;
    public bool Fade = true;
    public string Tint = "#FFFFFF";
    public float Delay;
    /// <summary>A kick of a physical particle (a shell, a magazine): impulse, angle, spread and spin.</summary>
    public float Kick, KickRandom, KickAngle, KickSpread, Spin;
    public bool RotateWithFan = true;

    public JsonObject Write()
    {
        var o = Component("YelmEmitterPreset");
        o["burst"] = Obj(("isExists", true), ("list", Arr(Obj(("time", Delay), ("min", Min), ("max", Max)))));
        o["emission"] = Obj(("isExists", false));
        o["source"] = Obj(("particles", Names(Particles)), ("selectRandom", Particles.Length > 1));
        // The random part is an offset either way: a life of 0.5 with 0.1 gives 0.4 to 0.6.
        o["lifeTime"] = Obj(("duration", Life), ("rndToDuration", Vec(-LifeRandom, LifeRandom)));
        o["position"] = Obj(
            ("rndToPositionX", Vec(-SpreadX, SpreadX)), ("rndToPositionY", Vec(-SpreadY, SpreadY)),
            ("rotate", RotateWithFan), ("inheritRotation", Inherit), ("distance", Distance), ("rndToDistance", Vec(0f, DistanceRandom)),
            ("lowerAngle", Lower), ("upperAngle", Upper));
        // Gravity alone is enough, so a particle with no speed can still fall. Cases and magazines
        // set neither and move by the kick below.
        if (Speed > 0f || Gravity)
            o["movement"] = Obj(("isExists", true), ("speed", Speed), ("rndToSpeed", Vec(-SpeedRandom, SpeedRandom)), ("drag", Drag),
                ("gravity", Gravity), ("gravityFactor", Vec(0f, GravityY)));
        var scale = Obj(("startScale", Vec(Scale, Scale)), ("rndToScaleX", Vec(-ScaleRandom, ScaleRandom)), ("proportional", true));
        if (EndScale >= 0f)
        {
            scale["animateScale"] = true;
            scale["endScale"] = Vec(EndScale, EndScale);
        }
        o["scale"] = scale;
        // A fading particle keeps full alpha until 60% of its life and then drops to 0; both
        // colour keys hold the same tint.
        o["colour"] = Fade
            ? Obj(("isExists", true), ("gradientColor", true), ("gradient", Obj(("colors", Arr(Arr(Tint, 0f), Arr(Tint, 1f))), ("alphas", Arr(Vec(1f, 0f), Vec(1f, 0.6f), Vec(0f, 1f))))))
            : Obj(("isExists", true), ("startColor", Tint));
        // With no Kick the section is left out, and KickAngle, KickSpread and Spin have no effect.
        if (Kick > 0f)
        {
            // Math.Abs keeps the lower bound first when Spin is negative.
            o["physicImpulse"] = Obj(("isExists", true), ("force", Kick), ("rndToForce", Vec(-KickRandom, KickRandom)), ("startAngle", KickAngle),
                ("rndToAngleLower", -KickSpread), ("rndToAngleUpper", KickSpread), ("inheritRotation", Inherit),
                ("addTorque", Spin != 0f), ("torqueForce", Spin), ("rndToTorqueForce", Vec(-Math.Abs(Spin), Math.Abs(Spin))));
        }
        return o;
    }
}
