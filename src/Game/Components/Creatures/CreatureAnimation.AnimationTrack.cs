using Platform;

namespace Scripts;

public sealed partial class CreatureAnimation
{
    /// <summary>One animation track's record, or a request waiting in the queue for its track to unlock.</summary>
    public struct AnimationTrack
    {
        public int trackIndex;
        public bool isLoop;
        /// <summary>While set, unforced requests for the track wait in the queue.</summary>
        public bool isLock;
        /// <summary>The runtime's entry of what the track plays; none before the first play.</summary>
        public TrackEntry? track;
        public string currentAnimation;

        public AnimationTrack(int aTrackIndex, bool aIsLoop, bool aIsLock, string aAnimation)
        {
            trackIndex = aTrackIndex;
            isLoop = aIsLoop;
            isLock = aIsLock;
            track = null;
            currentAnimation = aAnimation;
        }
    }
}
