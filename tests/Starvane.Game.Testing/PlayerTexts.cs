using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Starvane.Content.Texts;

namespace Starvane.Testing;

/// <summary>The game's whole text table, found where it is declared.</summary>
public static class PlayerTexts
{
    /// <summary>Every entry, named by its class and member: the <c>*Texts</c> classes and the other content lists that hold entries.</summary>
    public static IEnumerable<(string Name, PlayerText Text)> All() =>
        typeof(PlayerText).Assembly.GetTypes()
            .Where(t => t.IsAbstract && t.IsSealed)
            .SelectMany(t => t.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Select(m => (Name: t.Name + "." + m.Name, Value: Read(m))))
            .SelectMany(m => Flatten(m.Value).Select((text, i) => (m.Name + (i == 0 ? string.Empty : "[" + i + "]"), text)));

    // Only members declared to hold texts are read: reading any other static could start a service.
    private static object? Read(MemberInfo member) => member switch
    {
        FieldInfo field when HoldsTexts(field.FieldType) => field.GetValue(null),
        PropertyInfo property when HoldsTexts(property.PropertyType) && property.GetIndexParameters().Length == 0 => property.GetValue(null),
        _ => null,
    };

    private static bool HoldsTexts(Type type) =>
        type == typeof(PlayerText) ||
        (type.IsArray && HoldsTexts(type.GetElementType()!)) ||
        (type.IsGenericType && type.GetGenericArguments().Any(HoldsTexts) &&
            (typeof(ITuple).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)));

    private static IEnumerable<PlayerText> Flatten(object? value) => value switch
    {
        PlayerText text => [text],
        ITuple tuple => Enumerable.Range(0, tuple.Length).SelectMany(i => Flatten(tuple[i])),
        IDictionary dictionary => dictionary.Values.Cast<object?>().SelectMany(Flatten),
        IEnumerable list and not string => list.Cast<object?>().SelectMany(Flatten),
        _ => [],
    };
}
