using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// Keeps a named member of some scene object and a variable in step, one direction each frame, so a
/// level file can hook a component up to shared state without either knowing the other. The member
/// is looked up once at start and then accessed through typed delegates: no boxing per frame.
/// </summary>
public class Binder<TVar, T> : Component
    where TVar : VariableSO<T>
{
    /// <summary>Every lookup searches instance members, public and non-public.</summary>
    public static readonly BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Direction of the copy; read on every frame, so it may change while running.</summary>
    public SetType setType = SetType.SetVariable;

    /// <summary>The object whose member is bound: a component, an asset or a scene node.</summary>
    public object? target;

    /// <summary>Which member of <see cref="target"/> to bind, by name.</summary>
    public string selectedMember = "";

    public TVar? variable;

    /// <summary>The member names offered for <see cref="selectedMember"/>; filled by <see cref="UpdateProperties"/>.</summary>
    public List<string> members = new();

    // The binding is fixed at start: later changes of target or selectedMember do not reach these.
    private TVar? boundVariable;
    private string boundMember = "";
    private Type? boundType;
    private bool fieldBound;
    private Func<T>? fieldGetter;
    private Action<T>? fieldSetter;
    private bool propertyBound;
    private Func<T>? propertyGetter;
    private Action<T>? propertySetter;
    private bool reportedUnreadable;
    private bool reportedUnwritable;

    public enum SetType
    {
        /// <summary>Each frame, write the variable's value into the member.</summary>
        SetProperty = 0,

        /// <summary>Each frame, read the member and write it into the variable.</summary>
        SetVariable = 1,
    }

    /// <summary>
    /// Lists in <see cref="members"/> the target's members whose type matches the variable and picks
    /// the first, for content that binds to whatever fits rather than naming a member.
    /// </summary>
    public void UpdateProperties()
    {
        selectedMember = "";
        members.Clear();
        if (target == null || variable == null)
        {
            return;
        }

        // The declared value type rather than the type of the current value: an empty reference has
        // no run-time type, and a member of a narrower type could not take every value of the variable.
        var type = target.GetType();
        var properties = type.GetProperties(flags);
        for (int i = 0; i < properties.Length; i++)
        {
            if (properties[i].PropertyType == typeof(T) && properties[i].GetIndexParameters().Length == 0)
            {
                members.Add(properties[i].Name);
            }
        }

        var fields = type.GetFields(flags);
        for (int i = 0; i < fields.Length; i++)
        {
            // Backing fields of auto-properties are offered through their property.
            if (fields[i].FieldType == typeof(T) && !fields[i].IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                members.Add(fields[i].Name);
            }
        }

        if (members.Count > 0)
        {
            selectedMember = members[0];
        }
    }

    protected override void Start()
    {
        if (target == null)
        {
            Report("has no target; nothing is bound");
            return;
        }

        if (variable == null)
        {
            Report("has no variable; nothing is bound");
            return;
        }

        var type = target.GetType();
        if (type.IsValueType)
        {
            // A copy of a boxed value would be written, never the value itself.
            Report($"cannot bind a member of {type.Name}, which is a value type; nothing is bound");
            return;
        }

        boundVariable = variable;
        boundMember = selectedMember ?? "";
        boundType = type;
        if (boundMember.Length == 0)
        {
            Report("has no member selected; nothing is bound");
            return;
        }

        var field = type.GetField(boundMember, flags);
        var property = FindProperty(type, out bool propertyRefused);
        if (field == null && property == null && !propertyRefused)
        {
            Report($"finds no field or property named \"{boundMember}\" on {type.Name}; nothing is bound");
            return;
        }

        if (field != null && IsOfValueType(field.FieldType, "field"))
        {
            fieldBound = true;
            fieldGetter = FieldGetter(target, field);
            fieldSetter = field.IsInitOnly ? null : FieldSetter(target, field);
        }

        if (property != null && IsOfValueType(property.PropertyType, "property"))
        {
            propertyBound = true;
            propertyGetter = Accessor<Func<T>>(target, property.GetGetMethod(nonPublic: true));
            propertySetter = Accessor<Action<T>>(target, property.GetSetMethod(nonPublic: true));
        }

        if (!fieldBound && !propertyBound)
        {
            return;
        }

        FrameStreams.Update().Subscribe(this, static (_, binder) => binder.Copy()).AddTo(this);
    }

    private void Copy()
    {
        if (setType == SetType.SetVariable)
        {
            if (fieldBound)
            {
                CopyToVariable(fieldGetter);
            }

            if (propertyBound)
            {
                CopyToVariable(propertyGetter);
            }
        }
        else
        {
            if (fieldBound)
            {
                CopyToMember(fieldSetter);
            }

            if (propertyBound)
            {
                CopyToMember(propertySetter);
            }
        }
    }

    private void CopyToVariable(Func<T>? getter)
    {
        if (getter == null)
        {
            if (!reportedUnreadable)
            {
                reportedUnreadable = true;
                Report($"cannot read \"{boundMember}\" of {boundType!.Name}; the variable is not written");
            }

            return;
        }

        boundVariable!.SetValue(getter());
    }

    private void CopyToMember(Action<T>? setter)
    {
        if (setter == null)
        {
            if (!reportedUnwritable)
            {
                reportedUnwritable = true;
                Report($"cannot write \"{boundMember}\" of {boundType!.Name}; the member is not set");
            }

            return;
        }

        setter(boundVariable!.Value);
    }

    private PropertyInfo? FindProperty(Type type, out bool refused)
    {
        refused = true;
        PropertyInfo? property;
        try
        {
            property = type.GetProperty(boundMember, flags);
        }
        catch (AmbiguousMatchException)
        {
            Report($"finds more than one property named \"{boundMember}\" on {type.Name}; none of them is bound");
            return null;
        }

        if (property != null && property.GetIndexParameters().Length > 0)
        {
            Report($"cannot bind \"{boundMember}\" of {type.Name}, which is an indexer; it is skipped");
            return null;
        }

        refused = false;
        return property;
    }

    private bool IsOfValueType(Type memberType, string kind)
    {
        if (memberType == typeof(T))
        {
            return true;
        }

        Report($"cannot bind {kind} \"{boundMember}\" of {boundType!.Name}: it holds {memberType.Name}, the variable holds {typeof(T).Name}; it is skipped");
        return false;
    }

    private void Report(string problem) => Log.Error($"{GetType().Name} on {Name} {problem}", this);

    private static TDelegate? Accessor<TDelegate>(object owner, MethodInfo? method)
        where TDelegate : Delegate =>
        method == null ? null : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), owner, method);

    private static Func<T> FieldGetter(object owner, FieldInfo field)
    {
        var read = Expression.Field(Expression.Constant(owner, field.DeclaringType!), field);
        return Expression.Lambda<Func<T>>(read).Compile();
    }

    private static Action<T> FieldSetter(object owner, FieldInfo field)
    {
        var value = Expression.Parameter(typeof(T), "value");
        var write = Expression.Assign(Expression.Field(Expression.Constant(owner, field.DeclaringType!), field), value);
        return Expression.Lambda<Action<T>>(write, value).Compile();
    }
}
