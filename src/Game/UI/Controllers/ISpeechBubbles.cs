using Platform;

namespace Scripts;

/// <summary>
/// The hero's speech bubbles as the remark services use them; the dialogue controller of the Menu scenario
/// implements it. A bubble follows its target and types its text after the delay (seconds); a new one
/// replaces the one shown. Without the controller the remarks are chosen and counted but not shown.
/// </summary>
public interface ISpeechBubbles
{
    void ShowBubble(Transform aTarget, string aText, float aDelay);
}
