namespace Grell;

/// <summary>
/// The base of node classes. A node class names, by the types of its public properties, the components a
/// system needs; the family fills them. Property types must be distinct.
/// </summary>
public class YelmNode
{
    public YelmEntity Entity { get; set; } = null!;
}

public class YelmNode<T1> : YelmNode where T1 : class
{
    public T1 Component1 { get; set; } = null!;
}

public class YelmNode<T1, T2> : YelmNode<T1> where T1 : class where T2 : class
{
    public T2 Component2 { get; set; } = null!;
}

public class YelmNode<T1, T2, T3> : YelmNode<T1, T2> where T1 : class where T2 : class where T3 : class
{
    public T3 Component3 { get; set; } = null!;
}

public class YelmNode<T1, T2, T3, T4> : YelmNode<T1, T2, T3> where T1 : class where T2 : class where T3 : class where T4 : class
{
    public T4 Component4 { get; set; } = null!;
}

public class YelmNode<T1, T2, T3, T4, T5> : YelmNode<T1, T2, T3, T4>
    where T1 : class where T2 : class where T3 : class where T4 : class where T5 : class
{
    public T5 Component5 { get; set; } = null!;
}

public class YelmNode<T1, T2, T3, T4, T5, T6> : YelmNode<T1, T2, T3, T4, T5>
    where T1 : class where T2 : class where T3 : class where T4 : class where T5 : class where T6 : class
{
    public T6 Component6 { get; set; } = null!;
}
