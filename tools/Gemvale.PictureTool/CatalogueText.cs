using System.Globalization;
using System.Text;
using System.Text.Json;
using Gemvale.Content.Records;
using Gemvale.Engine.Content;

namespace Gemvale.PictureTool;

/// <summary>
/// The picture catalogue made from the sources: a category per picture group in gallery order, an item per
/// picture in its group's order, with its content pack's address or none for a built-in picture; a pack
/// picture's item also carries its unlock condition and price, which the gallery needs before the pack is
/// downloaded, and the content hash of its pack, which the game checks the download against. One item a line, so that a diff shows which picture moved.
/// </summary>
internal static class CatalogueText
{
    public static string Of(IEnumerable<BuiltPicture> built, IReadOnlyList<string> groupOrder)
    {
        var groups = built.GroupBy(b => b.Source.Group)
            .OrderBy(g => groupOrder.Contains(g.Key) ? groupOrder.ToList().IndexOf(g.Key) : groupOrder.Count)
            .ThenBy(g => g.Key, StringComparer.Ordinal)
            .ToList();
        var text = new StringBuilder("{\n  \"categories\": [\n");
        for (int g = 0; g < groups.Count; g++)
        {
            text.Append("    {\n      \"categoryName\": ").Append(Json(groups[g].Key)).Append(",\n      \"loadableItems\": [\n");
            var items = groups[g].OrderBy(b => b.Source.Order).ThenBy(b => b.Source.Name, StringComparer.Ordinal).ToList();
            for (int i = 0; i < items.Count; i++)
            {
                var source = items[i].Source;
                text.Append("        { \"packSceneName\": ").Append(Json(source.Name))
                    .Append(", \"assetBundleURL\": ").Append(Json(source.PackAddress ?? ""));
                if (source.PackAddress != null)
                    text.Append(", \"condition\": ").Append(Json(source.Condition.ToString()))
                        .Append(", \"cost\": ").Append(source.Price.ToString(CultureInfo.InvariantCulture))
                        .Append(", \"packHash\": ").Append(Json(PackHash(items[i])));
                text.Append(i < items.Count - 1 ? " },\n" : " }\n");
            }
            text.Append("      ]\n    }").Append(g < groups.Count - 1 ? ",\n" : "\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    /// <summary>The groups in gallery order as groups.json in <paramref name="folder"/> lists them; none when it is missing.</summary>
    public static List<string> GroupOrder(string folder)
    {
        string path = Path.Combine(folder, PictureLibrary.GroupsFileName);
        return File.Exists(path) ? PictureLibrary.ReadGroups(path) : [];
    }

    /// <summary>The content hash of the pack the pack builder makes of the picture's shipped files.</summary>
    private static string PackHash(BuiltPicture picture)
        => ContentPackHash.Of(PackSources.PackFiles(picture.Source.Name, Encoding.UTF8.GetBytes(ShippedFiles.RecordText(picture.Prepared.Record)),
            picture.ImageFile, picture.Texture.EncodeToPng()));

    private static string Json(string value) => JsonSerializer.Serialize(value);
}
