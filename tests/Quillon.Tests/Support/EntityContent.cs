using System.Text.Json;
using Quillon.Serialization;

namespace Quillon.Tests.Support;

/// <summary>
/// Built-in entities and other data keys for a test, written as the authors' JSON under assets/resources/, with named
/// values in the stored form of a dynamic value. Entities refer to each other as "@asset:resources/entities/NAME".
/// </summary>
public static class EntityContent
{
    /// <summary>An entity at assets/resources/entities/<paramref name="name"/>.json; <paramref name="extra"/> adds fields (", \"parent\": …").</summary>
    public static ContentFolder WithEntity(this ContentFolder content, string name, int id, string extra = "", string type = "Quillon.Entity") =>
        content.With($"assets/resources/entities/{name}.json", $$"""{ "type": "{{type}}", "id": {{id}}{{extra}} }""");

    /// <summary>The field text that makes <paramref name="parentName"/> the parent.</summary>
    public static string Parent(string parentName) => $$""", "parent": "@asset:resources/entities/{{parentName}}" """;

    /// <summary>The field text of an entity's named values, in order.</summary>
    public static string Data(params (string Name, object Value)[] values) =>
        $", \"data\": [{string.Join(", ", values.Select(v => $$"""{ "key": {{Quote(v.Name)}}, "dynamicValue": {{Value(v.Value)}} }"""))}]";

    /// <summary>A dynamic value in the form content stores it.</summary>
    public static string Value(object value) =>
        $$"""{ "storedType": {{Quote(value.GetType().FullName!)}}, "storedValue": {{Quote(Serialize.SerializeObject(value))}} }""";

    public static string Quote(string text) => JsonSerializer.Serialize(text);
}
