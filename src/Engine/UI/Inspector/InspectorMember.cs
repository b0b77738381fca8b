using System.ComponentModel;
using System.Reflection;

namespace Engine.UI;

/// <summary>How the inspector panel shows a member of a container.</summary>
public enum InspectorMemberKind
{
    /// <summary>A public bool property with a public setter: a switch.</summary>
    Toggle,
    /// <summary>A public int property with a public setter: a field a number is typed into.</summary>
    Number,
    /// <summary>Any other public property: its value as text.</summary>
    Text,
    /// <summary>A public parameterless method: a button that calls it.</summary>
    Button,
}

/// <summary>
/// One listed member of a container: a public instance property or public parameterless method, with its
/// category and typed accessors made once, so reading a toggle or a number boxes nothing.
/// </summary>
public sealed class InspectorMember
{
    private readonly Func<bool>? _getBool;
    private readonly Action<bool>? _setBool;
    private readonly Func<int>? _getInt;
    private readonly Action<int>? _setInt;
    private readonly Func<object?>? _getObject;
    private readonly Action? _call;

    public string Name { get; }

    /// <summary>The member's category, or <see cref="InspectorPanel.DefaultCategory"/> without one.</summary>
    public string Category { get; }

    public InspectorMemberKind Kind { get; }

    private InspectorMember(string name, string category, InspectorMemberKind kind, Func<bool>? getBool = null, Action<bool>? setBool = null,
        Func<int>? getInt = null, Action<int>? setInt = null, Func<object?>? getObject = null, Action? call = null)
    {
        Name = name;
        Category = category;
        Kind = kind;
        _getBool = getBool;
        _setBool = setBool;
        _getInt = getInt;
        _setInt = setInt;
        _getObject = getObject;
        _call = call;
    }

    public bool GetBool() => _getBool!();
    public void SetBool(bool value) => _setBool!(value);
    public int GetInt() => _getInt!();
    public void SetInt(int value) => _setInt!(value);
    public object? GetValue() => _getObject!();
    public void Call() => _call!();

    /// <summary>
    /// The container's listed members in declaration order: public instance properties with a public getter and
    /// public parameterless, non-generic methods, base type first. Accessors, event methods and the members every
    /// object has are left out.
    /// </summary>
    public static List<InspectorMember> Describe(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var chain = new List<Type>();
        for (var t = container.GetType(); t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var members = new List<InspectorMember>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in chain)
        {
            var found = new List<(int Token, MemberInfo Member)>();
            foreach (var p in type.GetProperties(flags))
                if (p.GetMethod is { IsPublic: true } getter && p.GetIndexParameters().Length == 0) found.Add((getter.MetadataToken, p));
            foreach (var m in type.GetMethods(flags))
                if (!m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0) found.Add((m.MetadataToken, m));
            // Method tokens follow the order of declaration, a property's getter included, so both sorts interleave.
            found.Sort((a, b) => a.Token.CompareTo(b.Token));
            foreach (var (_, member) in found) members.Add(Of(container, member));
        }
        return members;
    }

    private static InspectorMember Of(object container, MemberInfo member)
    {
        var category = member.GetCustomAttribute<CategoryAttribute>()?.Category;
        if (string.IsNullOrEmpty(category)) category = InspectorPanel.DefaultCategory;
        if (member is MethodInfo method)
        {
            Action call = method.ReturnType == typeof(void)
                ? method.CreateDelegate<Action>(container)
                : () => method.Invoke(container, null);
            return new InspectorMember(method.Name, category, InspectorMemberKind.Button, call: call);
        }
        var p = (PropertyInfo)member;
        var getter = p.GetMethod!;
        var setter = p.SetMethod is { IsPublic: true } s ? s : null;
        if (setter != null && p.PropertyType == typeof(bool))
            return new InspectorMember(p.Name, category, InspectorMemberKind.Toggle,
                getBool: getter.CreateDelegate<Func<bool>>(container), setBool: setter.CreateDelegate<Action<bool>>(container));
        if (setter != null && p.PropertyType == typeof(int))
            return new InspectorMember(p.Name, category, InspectorMemberKind.Number,
                getInt: getter.CreateDelegate<Func<int>>(container), setInt: setter.CreateDelegate<Action<int>>(container));
        return new InspectorMember(p.Name, category, InspectorMemberKind.Text, getObject: () => p.GetValue(container));
    }
}
