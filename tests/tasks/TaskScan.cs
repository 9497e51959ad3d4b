/*
 * Finds tasks that nobody awaits by reading the IL of the methods and constructors an assembly
 * declares. Findings walks the types and collects one line of text per problem, and DroppedTasks
 * decodes a single body, looking for a task-returning call followed directly by a pop. The
 * decoding has no markers to fall back on: OperandSize must give the exact length of each operand,
 * or the next byte read as an opcode is the wrong one.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Tuvo.Tasks.Tests;

/// <summary>Reads the instructions of compiled methods for a started task whose result is thrown away, and for async void methods.</summary>
public static class TaskScan
{
    /// <summary>
    /// Keyed by the opcode's numeric value as a short, so two-byte codes have negative keys: ceq,
    /// 0xFE01, is found under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(c => c.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited methods out, so a method is reported for the type that
    /// declares it and not again for its subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every place in the assembly where a call's task is popped, and every async void method, named by type and method.</summary>
    public static List<string> Findings(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                // The compiler puts this attribute on async methods, which tells an async void
                // from a plain void method.
                if (method is MethodInfo { ReturnType: var r } info && r == typeof(void) && info.GetCustomAttribute<AsyncStateMachineAttribute>() is not null)
                {
                    found.Add($"{Name(method)}: async void");
                }

                // The body of an async method lives in MoveNext of a nested type. GetTypes returns
                // nested types too, so a task dropped there is reported under that type's name.
                foreach (var dropped in DroppedTasks(method))
                {
                    found.Add($"{Name(method)}: drops the task of {dropped}");
                }
            }
        }

        return found;
    }

    private static string Name(MethodBase method) => $"{method.DeclaringType?.FullName}.{method.Name}";

    /// <summary>The methods returning a task whose call is followed at once by a pop.</summary>
    private static IEnumerable<string> DroppedTasks(MethodBase method)
    {
        byte[]? il;
        // The body is read apart from the loop because C# forbids yield return inside a try that
        // has a catch.
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (InvalidOperationException)
        {
            yield break;
        }

        if (il is null)
        {
            yield break;
        }

        // A call inside generic code may refer to type parameters, and ResolveMethod needs these
        // arguments to resolve such a token.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        MethodBase? lastCall = null;
        for (var at = 0; at < il.Length;)
        {
            // 0xFE announces a two-byte opcode, whose second byte completes the key.
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var code = Codes[value];
            var operand = at + code.Size;
            if (code == OpCodes.Pop && lastCall is MethodInfo called && IsTask(called.ReturnType))
            {
                yield return $"{called.DeclaringType?.Name}.{called.Name}";
            }

            // Any other instruction clears lastCall, so only a pop right after the call counts. "_
            // = Task.Delay(1)" is call, pop and is reported; returning the task is call, ret and
            // is not.
            lastCall = code == OpCodes.Call || code == OpCodes.Callvirt
                ? method.Module.ResolveMethod(BitConverter.ToInt32(il, operand), typeArgs, methodArgs)
                : null;
            at = operand + OperandSize(code, il, operand);
        }
    }

    private static bool IsTask(Type type) =>
        type == typeof(Task) || type == typeof(ValueTask)
        || (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Task<>) || type.GetGenericTypeDefinition() == typeof(ValueTask<>)));

    /// <summary>
    /// A switch holds a four-byte count and then four bytes per target, so three targets take 16
    /// bytes. Tokens, long branches, 32-bit integers and floats fall to the default of 4.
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
