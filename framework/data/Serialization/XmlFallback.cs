using System.Xml;
using System.Xml.Serialization;

namespace Quillon.Serialization;

/// <summary>
/// Reads values kept in the earlier XML form: one document of exactly the type the caller names. The reader
/// takes no document type declarations and resolves nothing outside the text.
/// </summary>
internal static class XmlFallback
{
    public static object? Read(byte[] data, Type type)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = Serialize.MaxValueBytes,
        };
        using var stream = new MemoryStream(data, writable: false);
        using var reader = XmlReader.Create(stream, settings);
        return new XmlSerializer(type).Deserialize(reader);
    }
}
