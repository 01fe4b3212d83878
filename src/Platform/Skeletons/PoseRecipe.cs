namespace Platform;

/// <summary>
/// A pose as an animation state gives it at one moment: the clips, times and weights to lay over the
/// setup pose, entries fading out right after the entry fading them. Grows to what the skeleton uses once.
/// </summary>
internal sealed class PoseRecipe
{
    internal struct Step
    {
        public SkeletonClip Clip;
        public float Time, Alpha, Mix;
        public int Depth;
        /// <summary>The next step is the entry this one fades in over.</summary>
        public bool Fades;
    }

    public Step[] Steps = new Step[4];
    public int Count;
    /// <summary>Every time and weight is a finite number.</summary>
    public bool Finite = true;

    public void Clear(int room)
    {
        if (Steps.Length < room) Steps = new Step[room];
        Count = 0;
        Finite = true;
    }

    public void Add(SkeletonClip clip, float time, float alpha, float mix, int depth, bool fades)
    {
        if (Count == Steps.Length) Array.Resize(ref Steps, Steps.Length * 2);
        ref var s = ref Steps[Count++];
        if (!ReferenceEquals(s.Clip, clip)) s.Clip = clip;
        s.Time = time;
        s.Alpha = alpha;
        s.Mix = mix;
        s.Depth = depth;
        s.Fades = fades;
        if (!float.IsFinite(time) || !float.IsFinite(alpha) || !float.IsFinite(mix)) Finite = false;
    }
}
