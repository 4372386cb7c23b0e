using System.Xml.Linq;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Reading (and, for tools, writing) the game's XML tables.</summary>
public static class XmlExtend
{
    /// <summary>
    /// Loads <paramref name="xml"/> from the given source and returns the child nodes of its root
    /// element <paramref name="rootname"/>, in document order. An unknown source loads nothing and
    /// reads what the document already holds.
    /// </summary>
    public static List<XNode> GetXmlNodeList(XDocument xml, string path, string rootname, XmlPathType type)
    {
        switch (type)
        {
            case XmlPathType.Resources:
                Replace(xml, XDocument.Parse(GameContext.Host.Resources.LoadText("Xml/" + path)));
                break;
            case XmlPathType.Local:
                Replace(xml, XDocument.Load(LocalFile(path)));
                break;
            case XmlPathType.Content:
                Replace(xml, XDocument.Parse(path));
                break;
        }
        var root = xml.Element(rootname)
            ?? throw new InvalidDataException($"The XML document has no root element '{rootname}'.");
        return root.Nodes().ToList();
    }

    /// <summary>The attribute (the empty text when absent) converted with <see cref="StringExtend.ToT{T}"/>.</summary>
    public static T GetAttribute<T>(this XElement element, string name) => (element.Attribute(name)?.Value ?? "").ToT<T>();

    public static XDocument SaveToLocal(this XDocument xml, string name)
    {
        var file = LocalFile(name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        xml.Save(file);
        return xml;
    }

    /// <summary>A new element of <paramref name="xml"/>; the first argument is not used.</summary>
    public static XElement CreateXmlElement(this XElement? element, XDocument xml, string name)
    {
        _ = element;
        _ = xml;
        return new XElement(name);
    }

    public static XElement XeSetAttribute(this XElement element, string name, object value)
    {
        element.SetAttributeValue(name, Convert.ToString(value, System.Globalization.CultureInfo.CurrentCulture) ?? "");
        return element;
    }

    public static XElement AddTo(this XElement element, XContainer node)
    {
        node.Add(element);
        return element;
    }

    /// <summary>
    /// data folder + "/" + name + ".xml". The name comes from a caller, so it must stay inside the
    /// data folder: rooted names and ".." segments are refused.
    /// </summary>
    internal static string LocalFile(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A local XML file needs a name.", nameof(name));
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\'))
            throw new ArgumentException($"Local XML name '{name}' must be relative to the data folder.", nameof(name));
        foreach (var segment in name.Split('/', '\\'))
            if (segment == "..")
                throw new ArgumentException($"Local XML name '{name}' must not leave the data folder.", nameof(name));
        return GameContext.Host.Platform.DataPath + "/" + name + ".xml";
    }

    private static void Replace(XDocument target, XDocument source)
    {
        target.RemoveNodes();
        target.Declaration = source.Declaration;
        foreach (var n in source.Nodes().ToList())
        {
            n.Remove();
            target.Add(n);
        }
    }
}
