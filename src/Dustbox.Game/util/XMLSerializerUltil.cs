using System.Xml.Serialization;

namespace Dustbox.Game.Util;

/// <summary>XML text to and from objects, through the standard XML object serializer.</summary>
public static class XMLSerializerUltil
{
    public static string SerializeXML<T>(T data)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        serializer.Serialize(writer, data);
        return writer.ToString();
    }

    /// <summary>Reads a <typeparamref name="T"/> from <paramref name="xmldoc"/>; the reader is closed before a read error reaches the caller.</summary>
    public static T? DeserializeXML<T>(string xmldoc)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = new StringReader(xmldoc);
        return (T?)serializer.Deserialize(reader);
    }
}
