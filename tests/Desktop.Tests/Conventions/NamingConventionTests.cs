using System.Reflection;
using System.Runtime.CompilerServices;
using Desktop.Tests.Support;
using Engine;

namespace Desktop.Tests.Conventions;

/// <summary>
/// Field names the style rules in .editorconfig cannot tell apart: content files set fields of components and
/// data assets by their code names, so camelCase fields belong to those content-facing types; every other
/// private field is _camelCase and every other public field PascalCase. Plain records that content fills (a
/// creature's abilities, a curve's keys) say so with [Serializable].
/// </summary>
public sealed class NamingConventionTests
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void CamelCaseFieldsBelongToContentFacingTypes()
    {
        var offenders = new List<string>();
        foreach (var type in OwnTypes.All())
        {
            foreach (var field in type.GetFields(Declared))
            {
                if (field.IsDefined(typeof(CompilerGeneratedAttribute)) || field.Name.Contains('<') || field.IsLiteral || field.IsSpecialName)
                {
                    continue;
                }

                var problem = Check(type, field);
                if (problem is not null)
                {
                    offenders.Add($"{type.FullName}.{field.Name}: {problem}");
                }
            }
        }

        Assert.True(offenders.Count == 0, "fields named against the convention:\n" + string.Join("\n", offenders));
    }

    private static string? Check(Type type, FieldInfo field)
    {
        var name = field.Name;
        var camel = char.IsLower(name[0]);
        var underscored = name.Length > 1 && name[0] == '_' && char.IsLower(name[1]);
        var pascal = char.IsUpper(name[0]);
        var contentFacing = IsContentFacing(type);

        if (field.IsPublic || field.IsAssembly || field.IsFamily || field.IsFamilyOrAssembly)
        {
            if (field.IsAssembly && underscored)
            {
                return null;
            }

            if (camel && !contentFacing)
            {
                return "camelCase public field on a type content does not set";
            }

            return camel || pascal ? null : "public field neither PascalCase nor camelCase";
        }

        if (field.IsStatic && field.IsInitOnly)
        {
            return pascal || underscored ? null : "static readonly field neither PascalCase nor _camelCase";
        }

        if (underscored || (name.StartsWith("t_", StringComparison.Ordinal) && field.IsDefined(typeof(ThreadStaticAttribute))))
        {
            return null;
        }

        if (camel && contentFacing && field.IsDefined(typeof(SerializeFieldAttribute)))
        {
            return null;
        }

        return "private field not _camelCase";
    }

    private static bool IsContentFacing(Type type) =>
        typeof(Component).IsAssignableFrom(type)
        || typeof(Asset).IsAssignableFrom(type)
        || type.IsDefined(typeof(SerializableAttribute), false);
}
