/*
 * Finds type-to-type edges by reflection over declarations and by decoding the IL of method
 * bodies. Within walks the assembly's types; for each, UsedBy streams the raw types it touches,
 * taking those in method bodies from InBody, which turns IL tokens into types through Of. That
 * stream may hold nulls, arrays, type parameters and repeats, and Collect alone reduces it to
 * definitions in the same assembly. The only shared state is the opcode table, filled once and
 * then just read.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>
/// Every type a type of an assembly really uses: its base and interfaces, the types of its fields, properties,
/// events and method signatures, generic arguments and constraints, and every type, method and field its method
/// bodies name (locals, calls, casts, field reads, typeof). Using directives and doc references leave no trace in
/// the compiled code, so only real uses count.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, not to each subclass again.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01 is
    /// stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Each type of the assembly with the types of the same assembly it uses.</summary>
    public static IEnumerable<(Type From, Type To)> Within(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // One set per source type, so an edge comes out once however often the type is used.
            var seen = new HashSet<Type>();
            foreach (var used in UsedBy(type)) Collect(used, assembly, seen);
            foreach (var to in seen)
                if (to != type) yield return (type, to);
        }
    }

    private static void Collect(Type? type, Assembly assembly, HashSet<Type> into)
    {
        // Null is normal input here: an interface has no BaseType, for instance.
        if (type == null) return;
        // Peels one array, pointer or by-ref layer per call: Foo[]& becomes Foo[], then Foo.
        if (type.HasElementType) { Collect(type.GetElementType(), assembly, into); return; }
        // A type parameter reports its declarer's assembly, so without this exit T itself would be
        // recorded as a used type.
        if (type.IsGenericParameter) return;
        // Dictionary<string, List<Foo>> is taken apart down to Foo, and only open definitions are
        // stored, so Foo<int> and Foo<string> count as one type.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var arg in type.GetGenericArguments()) Collect(arg, assembly, into);
            type = type.GetGenericTypeDefinition();
        }
        if (type.Assembly == assembly) into.Add(type);
    }

    private static IEnumerable<Type?> UsedBy(Type type)
    {
        yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        if (type.IsGenericTypeDefinition)
            foreach (var p in type.GetGenericArguments())
                foreach (var c in p.GetGenericParameterConstraints()) yield return c;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) yield return e.EventHandlerType;
        // Property and event accessors are among the methods, and field initialisers compile into
        // constructors, so their bodies are read here too.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var used in InBody(m, type)) yield return used;
        }
    }

    private static IEnumerable<Type?> InBody(MethodBase method, Type owner)
    {
        var body = method.GetMethodBody();
        // Abstract and interface methods without a body end here.
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        // CatchType throws for finally and filter clauses, hence the flag test.
        foreach (var clause in body.ExceptionHandlingClauses)
            if (clause.Flags == ExceptionHandlingClauseOptions.Clause) yield return clause.CatchType;
        var il = body.GetILAsByteArray() ?? [];
        // Tokens that mention the T of a generic type or method resolve only with these arguments.
        // The IsGenericMethod test also spares constructors, whose GetGenericArguments throws.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // Each pass must leave at exactly on the next opcode; one wrong operand size makes all
        // later bytes misread.
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            // 0xFE announces a second opcode byte: FE 01 becomes 0xFE01, cast to short to match
            // the table's key.
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    foreach (var used in Of(member)) yield return used;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many 4-byte targets: 3 targets take 4 +
                    // 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static IEnumerable<Type?> Of(MemberInfo? member)
    {
        switch (member)
        {
            case Type t: yield return t; break;
            case FieldInfo f: yield return f.DeclaringType; yield return f.FieldType; break;
            // A call yields the method's declaring type and generic arguments, not its parameter
            // or return types.
            case MethodBase m:
                yield return m.DeclaringType;
                if (m.IsGenericMethod)
                    foreach (var arg in m.GetGenericArguments()) yield return arg;
                break;
        }
    }

    /// <summary>
    /// The 4-byte default covers long branches, 32-bit integers, floats, and string and signature
    /// tokens. InBody handles switch itself, as its length varies.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
