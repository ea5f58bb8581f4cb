/*
 * Inspects compiled assemblies through reflection and reports what breaks a layering rule, leaving
 * the verdict to the calling test. Static state is judged by field flags and references by a walk
 * over assembly names. Namespace use is judged by signatures and by the IL of method bodies:
 * NamespaceUses gets the types from TypesInBody, which steps through the instructions with the
 * opcode table and OperandSize and looks up tokens with Resolve. Unwrap then breaks each type into
 * the parts to compare.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Starvane.Engine.Testing;

/// <summary>Checks an assembly against the layering rules: shared statics, references, which namespaces may use which.</summary>
public static class AssemblyRules
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a member is reported for the type that
    /// declares it and not again for derived ones.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static |
        BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value: two-byte opcodes start with 0xFE and so have negative
    /// keys, 0xFE01 being -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Every static field, auto-property or field-like event of our own code that can be assigned after start-up
    /// ("Type.member (what)"), except the allowed ones. Constants and readonly fields are fine.
    /// </summary>
    public static IReadOnlyList<string> ReassignableStatics(Assembly assembly, IReadOnlyDictionary<string, string> allowed)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes().Where(t => IsOurs(t) && !IsCompilerMade(t)))
        {
            // A field-like event is stored in a field of the same name, which is how it is told
            // from a plain field below.
            var events = type.GetEvents(Declared).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
            // IsLiteral leaves out constants and IsInitOnly readonly fields, among them those
            // behind auto-properties without a setter.
            foreach (var field in type.GetFields(Declared).Where(f => f.IsStatic && !f.IsLiteral && !f.IsInitOnly))
            {
                // "<Count>k__BackingField" is reported as "Count", the name someone wrote.
                var (member, kind) = field.Name is ['<', .. var rest] && rest.EndsWith(">k__BackingField", StringComparison.Ordinal)
                    ? (rest[..rest.IndexOf('>', StringComparison.Ordinal)], "static auto-property with a setter")
                    : (field.Name, events.Contains(field.Name) ? "static event" : "static field");
                var name = $"{Describe(type)}.{member}";
                // Looked up by name without the kind, as in "Namespace.Type.member". Only the keys
                // count here.
                if (!allowed.ContainsKey(name))
                {
                    found.Add($"{name} ({kind})");
                }
            }
        }

        return found;
    }

    /// <summary>Whether the assembly or anything of ours it references, however deep, is the named assembly.</summary>
    public static bool ReferencesAssembly(Assembly assembly, string name)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var pending = new Stack<AssemblyName>(assembly.GetReferencedAssemblies());
        while (pending.TryPop(out var reference))
        {
            if (string.Equals(reference.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }

            // Only our own assemblies are loaded and followed; others are just compared by name.
            // seen.Add comes last and is false for a name already followed, which ends cycles and
            // repeated work.
            if (reference.Name is { } referenceName &&
                referenceName.StartsWith("Starvane", StringComparison.OrdinalIgnoreCase) && seen.Add(referenceName))
            {
                foreach (var next in Assembly.Load(reference).GetReferencedAssemblies())
                {
                    pending.Push(next);
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Where code in <paramref name="user"/> (or a namespace below it) names a type of one of the
    /// <paramref name="forbidden"/> namespaces, in a signature or in a method body ("User.member uses Type").
    /// </summary>
    public static IReadOnlyList<string> NamespaceUses(Assembly assembly, string user, IReadOnlyCollection<string> forbidden)
    {
        // A method may name the same type many times; the set reports it once and in a stable
        // order.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes().Where(t => InNamespace(t.Namespace, user)))
        {
            void Check(string where, Type? used)
            {
                // A null type, such as an interface's base or a constructor's return type, unwraps
                // to nothing.
                foreach (var part in Unwrap(used))
                {
                    if (forbidden.Any(f => InNamespace(part.Namespace, f)))
                    {
                        found.Add($"{Describe(type)}.{where} uses {part.FullName}");
                    }
                }
            }

            Check("(base)", type.BaseType);
            foreach (var contract in type.GetInterfaces())
            {
                Check("(interface)", contract);
            }

            foreach (var field in type.GetFields(Declared))
            {
                Check(field.Name, field.FieldType);
            }

            foreach (var property in type.GetProperties(Declared))
            {
                Check(property.Name, property.PropertyType);
            }

            // Accessors are among the methods, so property bodies are read too. Closures and state
            // machines are not left out here, as they hold the bodies of lambdas, iterators and
            // async methods.
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                Check(method.Name, (method as MethodInfo)?.ReturnType);
                foreach (var parameter in method.GetParameters())
                {
                    Check(method.Name, parameter.ParameterType);
                }

                foreach (var used in TypesInBody(method))
                {
                    Check(method.Name, used);
                }
            }
        }

        return [.. found];
    }

    private static bool IsOurs(Type type) => type.Namespace?.StartsWith("Starvane", StringComparison.Ordinal) == true;

    // Lambda caches, closures and state machines: the compiler's, not a shared state someone wrote.
    private static bool IsCompilerMade(Type? type)
    {
        // Climbs outwards, because a type nested in a compiler-made one need not carry a mark
        // itself.
        for (; type is not null; type = type.DeclaringType)
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The added dot keeps out names that merely begin alike: "A.Ui" takes in "A.Ui.Sprites" but
    /// not "A.UiTools".
    /// </summary>
    private static bool InNamespace(string? name, string root) =>
        name is not null && (name == root || name.StartsWith(root + ".", StringComparison.Ordinal));

    private static string Describe(Type type) =>
        type.DeclaringType is { } outer ? $"{Describe(outer)}+{type.Name}" : $"{type.Namespace}.{type.Name}";

    /// <summary>
    /// Gives the type and its generic arguments, with arrays, pointers and references stripped:
    /// Dictionary&lt;string, Foo[]&gt; gives the dictionary, string and Foo. Type parameters give
    /// nothing.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type? type)
    {
        if (type is null || type.IsGenericParameter)
        {
            yield break;
        }

        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()))
            {
                yield return inner;
            }

            yield break;
        }

        yield return type;
        foreach (var argument in type.IsGenericType ? type.GetGenericArguments() : [])
        {
            foreach (var inner in Unwrap(argument))
            {
                yield return inner;
            }
        }
    }

    // The types a method body names: those of the members it calls, reads and creates, and those it casts to.
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        // Abstract and extern methods have no body.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code can refer to type parameters and resolve only with these
        // arguments at hand. Constructors are not generic methods and get null.
        var typeArguments = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop has no step of its own: the position moves past the opcode and then past its
        // operand, so a wrong size would make operand bytes be read as instructions.
        for (var at = 0; at < il.Length;)
        {
            // 0xFE announces a two-byte opcode: FE 01 is looked up as 0xFE01, with size 2.
            var code = il[at] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
            at += code.Size;
            if (code.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                var member = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (member is Type type)
                {
                    yield return type;
                }
                else if (member?.DeclaringType is { } owner)
                {
                    // A called method gives only its owner, not its parameter or return types; a
                    // field gives its own type as well.
                    yield return owner;
                    if (member is FieldInfo field)
                    {
                        yield return field.FieldType;
                    }
                }
            }

            at += OperandSize(code, il, at);
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            // A token that cannot be resolved in this context is passed over, and the walk goes
            // on.
            return null;
        }
    }

    /// <summary>
    /// Bytes that follow the opcode. A switch holds a 4-byte count and 4 bytes per target, so three
    /// targets take 4 + 12 = 16. The default covers tokens, 32-bit numbers and long branches.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };
}
