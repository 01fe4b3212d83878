using ContentKit;

namespace TurretDragonContent;

/// <summary>Writes the turret's and the dragon's files; the pool entries under its own folders are its.</summary>
sealed class Writer : ContentWriter
{
    public static readonly string[] OwnFolders = { "Pools/Turret/", "Pools/Dragon/" };

    public Writer(string aContent) : base(aContent, t => OwnFolders.Any(f => t.StartsWith(f, StringComparison.Ordinal))) { }
}
