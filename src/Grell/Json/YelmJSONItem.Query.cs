using System.Globalization;

namespace Grell;

// Dotted path queries ("a.0.b"). They never attach placeholders to the tree.
public partial class YelmJSONItem
{
    /// <summary>The item at the path, or null when any step is missing.</summary>
    public virtual YelmJSONItem? Query(string path)
    {
        YelmJSONItem item = this;
        foreach (var part in (path ?? "").Split('.'))
        {
            item = int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
                ? item[index]
                : item[part];
            if (item == null)
                return null;
        }
        return item;
    }

    public virtual bool QueryCheck(string path) => Query(path) is not null;
}
