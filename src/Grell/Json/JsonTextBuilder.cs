using System.Buffers;
using System.Runtime.CompilerServices;

namespace Grell;

/// <summary>
/// The writers' text buffer: plain appends into one growing array, copied into a string once at the end. A
/// save writes a few hundred short pieces per record, so the appends are kept as small as they can be.
/// One builder is kept per thread; a buffer grown past <see cref="KeptLength"/> goes back to the shared pool.
/// </summary>
internal sealed class JsonTextBuilder
{
    private const int KeptLength = 128 * 1024;

    [ThreadStatic]
    private static JsonTextBuilder? _kept;

    private char[] _buffer = new char[256];
    private bool _rented;
    private int _length;

    public int Length => _length;

    public static JsonTextBuilder Rent()
    {
        var builder = _kept ?? new JsonTextBuilder();
        _kept = null;
        return builder;
    }

    /// <summary>The text written, and the builder back to this thread's keeping.</summary>
    public string Return()
    {
        var text = new string(_buffer, 0, _length);
        _length = 0;
        if (_rented)
        {
            ArrayPool<char>.Shared.Return(_buffer);
            _buffer = new char[256];
            _rented = false;
        }
        _kept = this;
        return text;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(char c)
    {
        if (_length == _buffer.Length)
            Grow(1);
        _buffer[_length++] = c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(char a, char b)
    {
        if (_length + 2 > _buffer.Length)
            Grow(2);
        _buffer[_length] = a;
        _buffer[_length + 1] = b;
        _length += 2;
    }

    public void Append(string text) => Append(text.AsSpan());

    public void Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _buffer.Length)
            Grow(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    public void Append(char c, int count)
    {
        if (_length + count > _buffer.Length)
            Grow(count);
        _buffer.AsSpan(_length, count).Fill(c);
        _length += count;
    }

    private void Grow(int more)
    {
        int size = Math.Max(_buffer.Length * 2, _length + more);
        char[] bigger;
        bool rented = size > KeptLength;
        bigger = rented ? ArrayPool<char>.Shared.Rent(size) : new char[size];
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        if (_rented)
            ArrayPool<char>.Shared.Return(_buffer);
        _buffer = bigger;
        _rented = rented;
    }
}
