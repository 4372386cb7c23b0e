namespace Defuse.Game;

/// <summary>Where <see cref="XmlExtend.GetXmlNodeList"/> reads its document from.</summary>
public enum XmlPathType
{
    /// <summary>The path argument is the XML text itself.</summary>
    Content = 0,
    /// <summary>A file in the data folder.</summary>
    Local = 1,
    /// <summary>A shipped text asset under "Xml/".</summary>
    Resources = 2,
}
