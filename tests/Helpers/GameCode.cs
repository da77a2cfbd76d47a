using System.Reflection;
using System.Reflection.Emit;
using Nightward.Engine;

namespace Nightward.Tests.Helpers;

/// <summary>
/// Reads the compiled game scripts: which operations they name in their own code, which methods
/// they call and which they make delegates of. Lambdas and nested types count for the script that holds them.
/// </summary>
public static class GameCode
{
    public static readonly Assembly Game = typeof(Nightward.Game.Scenes.GameScenes).Assembly;

    const BindingFlags Everything = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                    BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public sealed record Use(Type Caller, MethodBase? Target, string? Literal, OpCode Op);

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    static List<Use>? uses;

    /// <summary>Every call, delegate and string literal in the game assembly, with the outermost type it sits in.</summary>
    public static IReadOnlyList<Use> Uses => uses ??= Scan();

    /// <summary>The scripts of the game: every concrete or abstract subclass of Script.</summary>
    public static IEnumerable<Type> Scripts => Game.GetTypes().Where(t => t.IsSubclassOf(typeof(Script)));

    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    static List<Use> Scan()
    {
        var found = new List<Use>();
        foreach (var type in Game.GetTypes())
        {
            var owner = Outermost(type);
            foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                var il = m.GetMethodBody()?.GetILAsByteArray();
                if (il == null) continue;
                Read(m, il, owner, found);
            }
        }
        return found;
    }

    static void Read(MethodBase m, byte[] il, Type owner, List<Use> found)
    {
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            int token = op.OperandType is OperandType.InlineMethod or OperandType.InlineString ? BitConverter.ToInt32(il, i) : 0;
            if (op.OperandType == OperandType.InlineString)
                found.Add(new Use(owner, null, m.Module.ResolveString(token), op));
            else if (op.OperandType == OperandType.InlineMethod && Resolve(m, token) is { } target)
                found.Add(new Use(owner, target, null, op));
            i += OperandSize(op.OperandType, il, i);
        }
    }

    static MethodBase? Resolve(MethodBase m, int token)
    {
        try
        {
            var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
            var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
            return m.Module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (ArgumentException) { return null; }
    }

    static int OperandSize(OperandType t, byte[] il, int at) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>True when the script type's own code (lambdas included) calls the method.</summary>
    public static bool Calls(Type caller, MethodInfo target) =>
        Uses.Any(u => u.Caller == caller && u.Target is { } t && Same(t, target) && (u.Op == OpCodes.Call || u.Op == OpCodes.Callvirt));

    /// <summary>True when some code of the game makes a delegate of the method (an event subscription).</summary>
    public static bool Subscribed(MethodInfo target) =>
        Uses.Any(u => u.Target is { } t && Same(t, target) && (u.Op == OpCodes.Ldftn || u.Op == OpCodes.Ldvirtftn));

    /// <summary>True when the type (or a type deriving from it) names the operation in code and schedules by name.</summary>
    public static bool ScheduledByName(Type declaring, string operation)
    {
        var schedulers = Uses
            .Where(u => u.Target is { Name: nameof(Script.Schedule) or nameof(Script.ScheduleRepeating) } t && t.DeclaringType == typeof(Script))
            .Select(u => u.Caller).ToHashSet();
        return Uses.Any(u => u.Literal == operation && schedulers.Contains(u.Caller) && declaring.IsAssignableFrom(u.Caller));
    }

    static bool Same(MethodBase a, MethodInfo b) =>
        a.MetadataToken == b.MetadataToken && a.Module == b.Module;
}
