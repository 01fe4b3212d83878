namespace Scripts;

/// <summary>The tooltip trigger (an "i" button) of one option, found by the option's <see cref="OptionKind"/>.</summary>
public struct TooltipElement
{
    public string name;
    public OptionKind kind;
    public UIButtonTrigger? button;
}
