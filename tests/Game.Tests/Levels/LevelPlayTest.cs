using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// A chapter level booted headless as the game starts it, played with scripted keys. Its creatures are sent
/// away first, so a test measures the level's places and mechanisms rather than a fight.
/// </summary>
public abstract class LevelPlayTest : FrameworkTest
{
    private protected InputScript Script = null!;
    private protected BootProbe Boot = null!;
    private protected PlayerNode HeroNode = null!;

    private protected void Play(string aLevel) => PlayAt(aLevel, 1f / 60f, 0);

    /// <summary>As <see cref="Play"/>, with frames of about <paramref name="aFrame"/> s, uneven when a seed other than 0 is given.</summary>
    private protected void PlayAt(string aLevel, float aFrame, int aSeed, bool aKeepCreatures = false)
    {
        Platform.Screen.SetSize(1280, 720);
        Script = InputScript.Attach();
        Boot = BootProbe.Start();
        Boot.Times = new FrameTimes(aFrame, aSeed == 0 ? null : aSeed);
        Boot.Game.startLevel = aLevel;
        Boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        HeroNode = YelmEngine.GetNodes<PlayerNode>()[0];
        if (!aKeepCreatures) SceneObject.Find("Creatures")!.SetActive(false);
        Boot.Frames(30);
    }

    private protected Vector3 Hero => HeroNode.Entity.Position;

    /// <summary>Puts the hero on its feet at a place of the level, still, and lets it settle.</summary>
    private protected void Stand(float aX, float aFloor, int aFrames = 30)
    {
        HeroNode.Entity.Position = new Vector3(aX, aFloor + 0.76f, 0f);
        HeroNode.Input.Body!.Velocity = Vector2.Zero;
        Boot.Frames(aFrames);
    }
}
