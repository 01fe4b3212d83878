/*
 * Configures a YelmActor once per reset and then leaves the playing to it, so the component stays
 * inactive and has no update of its own. The actor is looked up again at each reset, and without
 * one nothing happens.
 */
namespace Grell;

/// <summary>Sets up the particle's sprite-frame animation: speed, direction, loop and starting frame.</summary>
public sealed class ActorComponent : EffectComponent
{
    public override bool IsExists => Preset != null && Preset.actor.isExists;

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null || _particle == null) return;
        var s = Preset.actor;
        var o = _particle.SceneObject;
        var actor = s.useChildActor ? o.GetComponentInChildren<YelmActor>() : o.GetComponent<YelmActor>();
        if (actor == null) return;
        // A time scale of 1 with a random pair of (-0.2, 0.2) gives a value from 0.8 to 1.2.
        actor.timeScale = s.timeScale + Rnd(s.rndToTimeScale);
        actor.reverse = s.reverse;
        actor.loop = s.loop;
        actor.loopDelay = s.loopDelay + Rnd(s.rndToLoopDelay);
        if (!s.playAnimation) actor.GotoAndStop(s.selectRandomFrame ? YelmRandom.Range(1, actor.TotalFrames) : s.startFrame);
        else if (s.selectRandomFrame) actor.PlayRandomFrame();
        else actor.GotoAndPlay(s.startFrame);
    }
}
