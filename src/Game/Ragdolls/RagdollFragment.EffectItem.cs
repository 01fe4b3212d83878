namespace Scripts;

public sealed partial class RagdollFragment
{
    /// <summary>An effect played on a fragment when one of this fragment's joints breaks.</summary>
    public sealed class EffectItem
    {
        public RagdollFragment? fragment;
        public string effectName = "";
    }
}
