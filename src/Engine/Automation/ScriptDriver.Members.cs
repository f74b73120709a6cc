/*
 * Lets script lines reach live objects and static types by name through reflection: they can call
 * a method, log a member's value or write one. Call, Get and Put first have Target turn the path
 * and component words into an instance and a type, then look up the member on that type. Whatever
 * goes wrong on the way, from an unknown path to an exception inside the invoked code, is turned
 * into a ScriptException carrying the current script line, which Run catches to end the script.
 * Calls and writes run through InFrame, so a scene load they start is held until the end of a
 * frame.
 */
using System.Reflection;

namespace SirenStreet.Engine;

public sealed partial class ScriptDriver
{
    /// <summary>The PATH word that names no object: COMPONENT is then a type and only its static members count.</summary>
    public const string NoObject = "-";

    /// <summary>
    /// FlattenHierarchy is what makes public statics declared on a base class show up when the
    /// lookup starts from a derived type.
    /// </summary>
    private const BindingFlags memberFlags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>An object by path in the active scene, else among the objects that survive loads.</summary>
    public static SceneObject? FindObjectByPath(string path) =>
        SceneManager.ActiveSceneOrNull?.FindByPath(path) ?? SceneManager.Persistent.FindByPath(path);

    private SceneObject FindObject(string path) => FindObjectByPath(path) ?? throw Failure($"no object at {path}");

    private static string ComponentNames(SceneObject o) =>
        o.Components.Count == 0 ? "none" : string.Join(", ", o.Components.Select(c => c.GetType().Name));

    // the instance (null for statics) and the type whose members a call, get or put uses
    private (object? Instance, Type Type) Target(string path, string component)
    {
        // The null instance returned here is what later limits Call and Member to statics.
        if (path == NoObject) return (null, FindType(component));
        var o = FindObject(path);
        if (component == nameof(SceneObject)) return (o, typeof(SceneObject));
        if (component == nameof(Transform)) return (o.Transform, typeof(Transform));
        // An exact type name wins over a base class or interface name, so naming a base type still
        // finds a derived component, but not ahead of one with precisely that name. Among equals
        // the first in component order is taken, and destroyed components are passed over.
        var c = o.Components.FirstOrDefault(c => !c.IsDestroyed && c.GetType().Name == component)
            ?? o.Components.FirstOrDefault(c => !c.IsDestroyed && IsNamed(c.GetType(), component))
            ?? throw Failure($"{path} has no component {component} (components: {ComponentNames(o)})");
        // The runtime type is returned, not the named one, so members the derived class adds can
        // be used even when the script named its base or an interface.
        return (c, c.GetType());
    }

    private static bool IsNamed(Type t, string name)
    {
        for (var b = t; b != null; b = b.BaseType) if (b.Name == name) return true;
        return t.GetInterfaces().Any(i => i.Name == name);
    }

    /// <summary>True for the game's own assemblies (engine, game, backends, their tests and benches): a script
    /// reaches types there only, never the runtime's or a library's (no <c>call - Environment Exit 0</c>).</summary>
    public static bool IsOwnAssembly(Assembly a)
    {
        // The dot in the prefix matters: "SirenStreet.Engine" passes, while a name such as
        // "SirenStreetTools" does not.
        var name = a.GetName().Name ?? "";
        return name == "SirenStreet" || name.StartsWith("SirenStreet.", StringComparison.Ordinal);
    }

    private Type FindType(string name)
    {
        // Matches the simple name without its namespace, among exported types of assemblies
        // already loaded. Two types sharing a simple name in different namespaces therefore fail
        // as ambiguous, as there is no way to write a full name here.
        var found = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && IsOwnAssembly(a))
            .SelectMany(SafeTypes)
            .Where(t => t.Name == name)
            .Distinct()
            .ToList();
        if (found.Count == 0) throw Failure($"no type named {name} in the game");
        if (found.Count > 1) throw Failure($"type name {name} is ambiguous ({string.Join(", ", found.Select(t => t.FullName))})");
        return found[0];
    }

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        // An assembly that cannot list its types counts as having none, so it does not spoil the
        // search through the others.
        try { return a.GetExportedTypes(); }
        catch (Exception e) when (e is ReflectionTypeLoadException or NotSupportedException or FileNotFoundException) { return Type.EmptyTypes; }
    }

    private void Call(string path, string component, string operation, string[] args)
    {
        var (instance, type) = Target(path, component);
        var candidates = type.GetMethods(memberFlags)
            .Where(m => m.Name == operation && !m.ContainsGenericParameters && (instance != null || m.IsStatic) && Reachable(m))
            .ToList();
        if (candidates.Count == 0)
            throw Failure($"{component} has no public {(instance == null ? "static " : "")}operation {operation}");
        string? why = null;
        // Overloads are tried from the fewest parameters up, and the first that accepts the words
        // is invoked; later ones are not considered, even if it throws. If none fits, the error
        // shown is that of the shortest overload.
        foreach (var m in candidates.OrderBy(m => m.GetParameters().Length))
        {
            if (!TryArguments(m.GetParameters(), args, out var values, out var error)) { why ??= error; continue; }
            object? result;
            try
            {
                object? target = m.IsStatic ? null : instance;
                result = null;
                InFrame(() => result = m.Invoke(target, values));
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the method threw, so the inner exception is unwrapped to
                // report the real type and message.
                var inner = e.InnerException ?? e;
                throw Failure($"{component}.{operation} threw {inner.GetType().Name}: {inner.Message}");
            }
            if (m.ReturnType != typeof(void)) Log.Info($"{path} {component}.{operation} returned {ScriptValues.Format(result)}");
            return;
        }
        throw Failure($"{component}.{operation} cannot take ({string.Join(" ", args)}): {why}");
    }

    // members the runtime's own base types bring in (object, a library's base class) stay out of reach
    private static bool Reachable(MemberInfo m) => m.DeclaringType != null && IsOwnAssembly(m.DeclaringType.Assembly);

    private static bool TryArguments(ParameterInfo[] parameters, string[] args, out object?[] values, out string error)
    {
        // a vector may come as one quoted word or, as "put" takes it, as a word a component
        if (args.Length > parameters.Length && GroupVectorWords(parameters, args) is { } grouped) args = grouped;
        values = new object?[parameters.Length];
        error = "";
        // Missing words are allowed only where the parameters left over have defaults: for (a, b =
        // 1), one word passes and none fails.
        if (args.Length > parameters.Length || parameters.Skip(args.Length).Any(p => !p.HasDefaultValue))
        {
            error = $"it takes {parameters.Length} argument{(parameters.Length == 1 ? "" : "s")}";
            return false;
        }
        for (int i = 0; i < parameters.Length; i++)
        {
            if (i >= args.Length) { values[i] = parameters[i].DefaultValue; continue; }
            if (!ScriptValues.TryConvert(args[i], parameters[i].ParameterType, out values[i], out var e))
            {
                error = $"{parameters[i].Name}: {e}";
                return false;
            }
        }
        return true;
    }

    // The words joined a parameter at a time, a vector's components into one argument; null when they do not come
    // out as one argument a parameter (leaving the count to be reported as it is).
    private static string[]? GroupVectorWords(ParameterInfo[] parameters, string[] words)
    {
        // For a three-component vector and a float, the words 1 2 3 4 become "1 2 3" and "4".
        var grouped = new List<string>();
        int at = 0;
        foreach (var p in parameters)
        {
            // Running out of words early is fine here: the parameters left over are filled from
            // their defaults or reported by the count check in TryArguments.
            if (at >= words.Length) break;
            int n = ScriptValues.WordsOf(p.ParameterType);
            // A vector with too few words gives up the grouping instead of joining a partial
            // value.
            if (at + n > words.Length) return null;
            grouped.Add(string.Join(' ', words, at, n));
            at += n;
        }
        return at == words.Length ? grouped.ToArray() : null;
    }

    private (MemberInfo Member, Type Type) Member(object? instance, Type type, string component, string member)
    {
        foreach (var m in type.GetMember(member, MemberTypes.Field | MemberTypes.Property, memberFlags))
        {
            if (!Reachable(m)) continue;
            switch (m)
            {
                case FieldInfo f when instance != null || f.IsStatic: return (f, f.FieldType);
                // Indexers are skipped because a script has no way to pass an index. Either
                // accessor tells whether the property is static; whether that accessor is public
                // is checked later by Get and Put.
                case PropertyInfo p when p.GetIndexParameters().Length == 0 && (instance != null || (p.GetMethod ?? p.SetMethod)!.IsStatic):
                    return (p, p.PropertyType);
            }
        }
        throw Failure($"{component} has no public {(instance == null ? "static " : "")}field or property {member}");
    }

    private void Get(string path, string component, string member)
    {
        var (instance, type) = Target(path, component);
        var (m, _) = Member(instance, type, component, member);
        object? value;
        try
        {
            // The ScriptException thrown for an unreadable member passes the catch below, which
            // takes only exceptions raised inside the getter.
            value = m switch
            {
                FieldInfo f => f.GetValue(f.IsStatic ? null : instance),
                PropertyInfo p when p.GetMethod is { IsPublic: true } g => g.Invoke(g.IsStatic ? null : instance, null),
                _ => throw Failure($"{component}.{member} cannot be read"),
            };
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            throw Failure($"reading {component}.{member} threw {inner.GetType().Name}: {inner.Message}");
        }
        Log.Info($"{path} {component}.{member} = {ScriptValues.Format(value)}");
    }

    // A vector takes one word per component (put Bike Transform Position 10 0 5); every other value one word.
    private void Put(string path, string component, string member, string[] words)
    {
        var (instance, type) = Target(path, component);
        var (m, memberType) = Member(instance, type, component, member);
        if (!ScriptValues.IsSimple(memberType)) throw Failure($"{component}.{member} is a {memberType.Name}; put writes numbers, bools, strings, enums and vectors only");
        int wanted = ScriptValues.WordsOf(memberType);
        // The count must match exactly, unlike in Call: a vector quoted as one word is refused
        // here.
        if (words.Length != wanted) throw Failure($"{component}.{member} is a {memberType.Name}: put takes {wanted} value word{(wanted == 1 ? "" : "s")}, not {words.Length}");
        if (!ScriptValues.TryConvert(string.Join(' ', words), memberType, out var value, out var error)) throw Failure($"{component}.{member}: {error}");
        try
        {
            switch (m)
            {
                // Readonly and const fields fall through to the "cannot be written" failure, as do
                // properties without a public setter.
                case FieldInfo f when !f.IsInitOnly && !f.IsLiteral:
                    InFrame(() => f.SetValue(f.IsStatic ? null : instance, value));
                    break;
                case PropertyInfo p when p.SetMethod is { IsPublic: true } s:
                    InFrame(() => s.Invoke(s.IsStatic ? null : instance, new[] { value }));
                    break;
                default:
                    throw Failure($"{component}.{member} cannot be written");
            }
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            throw Failure($"writing {component}.{member} threw {inner.GetType().Name}: {inner.Message}");
        }
    }
}
