using Platform;

namespace Scripts;

/// <summary>The dark bubbles of the dialogue layer as the level's objects use them; the dialogue controller implements it.</summary>
public interface ITipBubbles
{
    /// <summary>Shows a dark bubble with plain text over the target after the delay; any other bubble closes first.</summary>
    ITipBubble? ShowBubble(Transform aTarget, string aText, float aDelay);
}
