/*
 * Collects the types that one type depends on, by reflection over its declared members and by
 * walking the raw IL of its method bodies. The static constructor first fills two opcode tables,
 * which the walk needs to know how many operand bytes follow each instruction. Of gathers what the
 * metadata names and hands methods and constructors to ReadMethod, which decodes the bytes and
 * passes resolved tokens to AddMember. All paths end in AddUnwrapped, which reduces a type to its
 * plain definition and puts it in the one set that the call shares.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Skarnveld.Game.Tests;

/// <summary>
/// The types one type names in its compiled form: base type and interfaces, fields, properties, events,
/// method signatures and locals, attributes, and every type, method or field its method bodies touch
/// (read from the IL), generic arguments included. Compiler-made closures and state machines are nested
/// types, so they are read as part of the type that declares them.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out: what a base class uses counts for the base class,
    /// which is itself recorded as a name.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Indexed by the opcode byte; two-byte opcodes have a table of their own, indexed by the byte
    /// after the 0xFE prefix.
    /// </summary>
    private static readonly OpCode[] _oneByte = new OpCode[0x100];
    private static readonly OpCode[] _twoByte = new OpCode[0x100];

#pragma warning disable CA1810 // the opcode tables are filled from the reflection surface once; a field initialiser cannot loop
    static TypeReferences()
#pragma warning restore CA1810
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code) continue;
            // Value is a signed short, so a two-byte opcode is negative until cast. For example
            // ceq is 0xFE01: its size is 2, and the mask stores it at _twoByte[0x01].
            var value = (ushort)code.Value;
            if (code.Size == 1) _oneByte[value] = code;
            else _twoByte[value & 0xFF] = code;
        }
    }

    /// <summary>Every type <paramref name="type"/> names, unwrapped to plain (non-generic, non-array) definitions.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t) => AddUnwrapped(t, found);

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var a in type.GetCustomAttributesData()) Add(a.AttributeType);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared)) ReadMethod(m, m.ReturnType, type, found);
        // A constructor has no return type; AddUnwrapped ignores the null.
        foreach (var c in type.GetConstructors(Declared)) ReadMethod(c, null, type, found);
        if (type.TypeInitializer is { } cctor) ReadMethod(cctor, null, type, found);
        return found;
    }

    private static void ReadMethod(MethodBase method, Type? returnType, Type owner, HashSet<Type> found)
    {
        AddUnwrapped(returnType, found);
        foreach (var p in method.GetParameters()) AddUnwrapped(p.ParameterType, found);
        // Abstract and extern methods have no IL body, so only their signature counts.
        var body = method.GetMethodBody();
        if (body is null) return;
        foreach (var local in body.LocalVariables) AddUnwrapped(local.LocalType, found);
        var il = body.GetILAsByteArray();
        if (il is null) return;

        // Tokens inside generic code can refer to type parameters, and ResolveMember needs the
        // arguments in scope to resolve them. The IsGenericMethod test also keeps constructors
        // away from GetGenericArguments, which they do not support.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var module = method.Module;
        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xFE)
            {
                code = _twoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                code = _oneByte[il[at]];
                at += 1;
            }

            // Each case must advance by the exact operand size. One wrong step makes the loop read
            // operand bytes as opcodes from there on.
            switch (code.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                    var token = BitConverter.ToInt32(il, at);
                    var member = module.ResolveMember(token, typeArgs, methodArgs);
                    AddMember(member, found);
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                // A switch holds a count and then one four-byte target per case, so three cases
                // take 4 + 3 * 4 = 16 bytes.
                case OperandType.InlineSwitch:
                    var cases = BitConverter.ToInt32(il, at);
                    at += 4 + (cases * 4);
                    break;
                // The remaining operands are four bytes wide: long branches, 32-bit integers and
                // floats, string tokens and signature tokens. They are skipped without being
                // resolved.
                default:
                    at += 4;
                    break;
            }
        }
    }

    private static void AddMember(MemberInfo? member, HashSet<Type> found)
    {
        switch (member)
        {
            case Type t:
                AddUnwrapped(t, found);
                break;
            // The declaring type and explicit generic arguments count here; the parameter and
            // return types of the called method do not.
            case MethodInfo m:
                AddUnwrapped(m.DeclaringType, found);
                if (m.IsGenericMethod)
                {
                    foreach (var a in m.GetGenericArguments()) AddUnwrapped(a, found);
                }
                break;
            // Constructors and fields land here, because a ConstructorInfo is not a MethodInfo.
            case MemberInfo other:
                AddUnwrapped(other.DeclaringType, found);
                break;
        }
    }

    private static void AddUnwrapped(Type? t, HashSet<Type> found)
    {
        while (t is not null && (t.IsArray || t.IsByRef || t.IsPointer)) t = t.GetElementType();
        if (t is null || t.IsGenericParameter) return;
        // A constructed type is split up: List<Foo[]> adds Foo and List<>. The recursion strips
        // the array from the argument.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            foreach (var a in t.GetGenericArguments()) AddUnwrapped(a, found);
            t = t.GetGenericTypeDefinition();
        }
        found.Add(t);
    }
}
