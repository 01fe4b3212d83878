namespace Scripts;

/// <summary>
/// The port names of a mechanism class with their text hashes, computed once; matching by hash is how
/// several classes compare a called port. A port that is absent matches nothing.
/// </summary>
public sealed class PortTable
{
    readonly string[] _ports;
    readonly int[] _hashes;

    public PortTable(params string[] aPorts)
    {
        _ports = aPorts;
        _hashes = new int[aPorts.Length];
        for (int i = 0; i < aPorts.Length; i++) _hashes[i] = aPorts[i].GetHashCode();
    }

    public string[] Ports => _ports;

    /// <summary>The index of the port whose hash the called port has; -1 for a port absent or unknown.</summary>
    public int IndexByHash(string? aPort)
    {
        if (aPort == null) return -1;
        int hash = aPort.GetHashCode();
        for (int i = 0; i < _hashes.Length; i++)
            if (_hashes[i] == hash) return i;
        return -1;
    }

    /// <summary>The index of the port equal to the called one; -1 for a port absent or unknown.</summary>
    public int IndexOf(string? aPort)
    {
        if (aPort == null) return -1;
        for (int i = 0; i < _ports.Length; i++)
            if (_ports[i] == aPort) return i;
        return -1;
    }
}
