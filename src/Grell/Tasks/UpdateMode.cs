namespace Grell;

/// <summary>Who steps a task manager: the task scenario every pass, or its owner.</summary>
public enum UpdateMode
{
    Auto = 0,
    Manual = 1,
}
