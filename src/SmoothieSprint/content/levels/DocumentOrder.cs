using System.Globalization;
using System.Text.Json;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Where each field path stands in the file, so problems found in any order can be told in the
/// order a designer reads the file. A field that is missing sorts at the end of the object that
/// should have held it.
/// </summary>
internal sealed class DocumentOrder
{
    private readonly Dictionary<string, (int Start, int End)> places = new(StringComparer.Ordinal);
    private int next;

    public DocumentOrder(JsonElement root) => Walk(root, "");

    public int Of(string path)
    {
        if (places.TryGetValue(path, out var place))
        {
            return place.Start;
        }

        // Missing: at the end of the nearest enclosing field that exists.
        string parent = path;
        while (parent.Length > 0)
        {
            parent = Parent(parent);
            if (places.TryGetValue(parent, out var outer))
            {
                return outer.End;
            }
        }

        return next;
    }

    private static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }

    private void Walk(JsonElement element, string path)
    {
        int start = next++;
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                Walk(property.Value, path.Length == 0 ? property.Name : $"{path}.{property.Name}");
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            int index = 0;
            foreach (var item in element.EnumerateArray())
            {
                Walk(item, $"{path}[{index.ToString(CultureInfo.InvariantCulture)}]");
                index++;
            }
        }

        places.TryAdd(path, (start, next));
    }
}
