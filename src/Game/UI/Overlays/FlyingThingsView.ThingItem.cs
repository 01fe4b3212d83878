namespace Scripts;

public partial class FlyingThingsView
{
    /// <summary>A kind of flying icon: its template, and how many are made in advance.</summary>
    public sealed class ThingItem
    {
        public FlyingThing? template;
        public FlyingThingKing kind;
        public int quantity;
    }
}
