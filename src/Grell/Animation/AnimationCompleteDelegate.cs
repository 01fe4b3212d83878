namespace Grell;

/// <summary>A loop of an actor's animation completed.</summary>
public delegate void AnimationCompleteDelegate(YelmActor aActor, string aAnimationKey);
