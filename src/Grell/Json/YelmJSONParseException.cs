namespace Grell;

/// <summary>
/// The one error the JSON readers raise for text or binary data they cannot read:
/// unbalanced brackets, an open quote, a broken \u escape, nesting deeper than
/// <see cref="YelmJSON.MaxDepth"/>, or an unknown binary tag.
/// </summary>
public sealed class YelmJSONParseException : Exception
{
    public YelmJSONParseException(string message) : base(message)
    {
    }

    public YelmJSONParseException(string message, Exception inner) : base(message, inner)
    {
    }
}
