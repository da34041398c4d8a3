using System.Globalization;
using System.Xml.XPath;
using System.Xml;

namespace Cascade.Platform;

/// <summary>
/// Reading the game's XML documents (levels, configuration). A player can drop their own level file in
/// the data folder, so documents are read with DTDs refused and no resolver: nothing in a file can make
/// the game fetch another file or expand entities. Nothing here throws for bad input.
/// </summary>
public static class Xml
{
    static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        CloseInput = true,
    };

    /// <summary>The parsed document, or null with the parse error logged.</summary>
    public static XmlDocument? Load(string text) => Load(text, "XML text");

    static XmlDocument? Load(string? text, string source)
    {
        if (text == null)
        {
            Log.Error($"Cannot read {source}: there is no text.");
            return null;
        }
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings());
            return Parse(reader);
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException)
        {
            Log.Error($"Cannot read {source}: {e.Message}");
            return null;
        }
    }

    /// <summary>The parsed file, or null with the reason logged (missing, unreadable, not XML).</summary>
    public static XmlDocument? LoadFile(string path)
    {
        var doc = LoadFile(path, out string? error);
        if (error != null) Log.Error($"Cannot read XML file {path}: {error}");
        return doc;
    }

    /// <summary>The parsed file, or null with the reason in <paramref name="error"/>, for callers that report it themselves.</summary>
    public static XmlDocument? LoadFile(string path, out string? error)
    {
        error = null;
        try
        {
            // Opened here rather than by URI, so no resolver is ever involved in reaching the file.
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = XmlReader.Create(stream, Settings());
            return Parse(reader);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    static XmlDocument Parse(XmlReader reader)
    {
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(reader);
        return doc;
    }

    /// <summary>
    /// The nodes at a slash path below <paramref name="node"/> ("levels/level" from a document, or any
    /// XPath). Empty, never null, for a null node or a bad path.
    /// </summary>
    public static IReadOnlyList<XmlNode> Select(XmlNode? node, string path)
    {
        if (node == null || string.IsNullOrEmpty(path)) return Array.Empty<XmlNode>();
        try
        {
            var found = node.SelectNodes(path);
            if (found == null || found.Count == 0) return Array.Empty<XmlNode>();
            var list = new List<XmlNode>(found.Count);
            foreach (XmlNode n in found) list.Add(n);
            return list;
        }
        catch (XPathException e)
        {
            Log.Error($"Bad XML path \"{path}\": {e.Message}");
            return Array.Empty<XmlNode>();
        }
    }

    /// <summary>The first node at the path, or null.</summary>
    public static XmlNode? First(XmlNode? node, string path)
    {
        var all = Select(node, path);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The attribute's text: null when absent, "" when present and empty.</summary>
    public static string? Attr(XmlNode? node, string name) => node?.Attributes?[name]?.Value;

    /// <summary>The attribute as a whole number; absent gives the default, and so does bad text, with a warning.</summary>
    public static int AttrInt(XmlNode? node, string name, int defaultValue = 0)
    {
        var text = Attr(node, name);
        if (text == null) return defaultValue;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        return Bad(node!, name, text, "a whole number", defaultValue);
    }

    public static long AttrLong(XmlNode? node, string name, long defaultValue = 0)
    {
        var text = Attr(node, name);
        if (text == null) return defaultValue;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) return v;
        return Bad(node!, name, text, "a whole number", defaultValue);
    }

    /// <summary>The attribute as a finite number with a "." decimal point, whatever the machine's culture.</summary>
    public static float AttrFloat(XmlNode? node, string name, float defaultValue = 0f)
    {
        var text = Attr(node, name);
        if (text == null) return defaultValue;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        return Bad(node!, name, text, "a number", defaultValue);
    }

    /// <summary>true/false (any case) or 1/0.</summary>
    public static bool AttrBool(XmlNode? node, string name, bool defaultValue = false)
    {
        var text = Attr(node, name);
        if (text == null) return defaultValue;
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1": return true;
            case "false" or "0": return false;
            default: return Bad(node!, name, text, "true or false", defaultValue);
        }
    }

    static T Bad<T>(XmlNode node, string name, string text, string expected, T defaultValue)
    {
        Log.Warning($"XML attribute {name}=\"{text}\" on <{node.Name}> is not {expected}; using {defaultValue}.");
        return defaultValue;
    }
}
