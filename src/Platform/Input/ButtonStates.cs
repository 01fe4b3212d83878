namespace Platform;

/// <summary>
/// The held state of a set of buttons, frame by frame, that loses no press or release: a button
/// changes at most once a frame, and what happens beyond that in one frame waits for the next
/// frames, in order. So a press and release between two polls (a quick click, a touchpad tap) is
/// a press in that frame and a release in the next, as the down, up and held queries expect.
/// </summary>
internal sealed class ButtonStates
{
    // Changes kept waiting at most; a device that sends more in one frame loses its newest pairs, never its state.
    const int MaxWaiting = 4;

    readonly bool[] _now;
    readonly bool[] _before;
    readonly bool[] _changed;
    readonly byte[] _waiting;

    public ButtonStates(int count)
    {
        _now = new bool[count];
        _before = new bool[count];
        _changed = new bool[count];
        _waiting = new byte[count];
    }

    public int Count => _now.Length;

    public bool Held(int i) => _now[i];
    public bool Down(int i) => _now[i] && !_before[i];
    public bool Up(int i) => !_now[i] && _before[i];

    /// <summary>The device says the button is now down or up; a change the frame has already had waits for the next.</summary>
    public void Set(int i, bool down)
    {
        bool latest = _now[i] ^ ((_waiting[i] & 1) != 0);
        if (latest == down) return;
        if (!_changed[i])
        {
            _now[i] = down;
            _changed[i] = true;
        }
        else if (_waiting[i] < MaxWaiting) _waiting[i]++;
        else _waiting[i]--;
    }

    /// <summary>This frame's state becomes the previous one; each button takes the first change waiting for it.</summary>
    public void BeginFrame()
    {
        Array.Copy(_now, _before, _now.Length);
        Array.Clear(_changed);
        for (int i = 0; i < _waiting.Length; i++)
        {
            if (_waiting[i] == 0) continue;
            _waiting[i]--;
            _now[i] = !_now[i];
            _changed[i] = true;
        }
    }

    /// <summary>Lets go of every button now, forgetting what waits (the previous frame still shows what was held).</summary>
    public void Release()
    {
        Array.Clear(_now);
        Array.Clear(_waiting);
    }

    public void Reset()
    {
        Array.Clear(_now);
        Array.Clear(_before);
        Array.Clear(_changed);
        Array.Clear(_waiting);
    }
}
