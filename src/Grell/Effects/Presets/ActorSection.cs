/*
 * Holds preset values only and runs no logic; isExists starts false, so the section is out of use
 * until a preset turns it on.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's sprite-frame animation.</summary>
public class ActorSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public int startFrame = 1;
    public bool selectRandomFrame;
    public bool useChildActor;
    public bool playAnimation;
    public bool reverse;
    public float timeScale = 1f;
    public Vector2 rndToTimeScale;
    public bool loop;
    public float loopDelay;
    public Vector2 rndToLoopDelay;
}
