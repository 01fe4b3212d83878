/*
 * Holds the title and description that UiCommand copies into a test popup.
 */
namespace Scripts;

public sealed partial class UiCommand
{
    /// <summary>A test badge's texts.</summary>
    public sealed class SomeItem
    {
        public string title = "";
        public string description = "";
    }
}
