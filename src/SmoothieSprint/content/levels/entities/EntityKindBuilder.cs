/*
 * Collects the settings, operations and hooks of one component type through chained calls, until
 * Build hands them over together with a factory. Each typed method wraps its setter in a lambda
 * that takes the untyped component, casts it to T and reads the member of EntityValue that fits
 * the kind. Those lambdas run later, when LevelEntityBuilder fills a level copy, so no component
 * is touched while the table is written. Bounds, choices and required kinds are only recorded
 * here, and the lambdas don't test them.
 */
using System.Numerics;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>Writes one entry of the component table: typed settings, operations and hooks of component <typeparamref name="T"/>.</summary>
internal sealed class EntityKindBuilder<T>
    where T : Component
{
    private readonly List<EntitySetting> settings = new();
    private readonly List<EntityOperation> operations = new();
    private readonly List<EntityHookSlot> hooks = new();

    public EntityKindBuilder<T> Number(string name, float min, float max, string meaning, Action<T, float> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Number, meaning, (a, v) => set((T)a.Component, v.Number)) { Min = min, Max = max });

    /// <summary>
    /// The value arrives as a float and the cast drops any fraction towards zero, so 2.9 is written
    /// as 2. The int bounds are stored as floats too, which are exact for whole numbers up to
    /// 16,777,216.
    /// </summary>
    public EntityKindBuilder<T> Whole(string name, int min, int max, string meaning, Action<T, int> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Whole, meaning, (a, v) => set((T)a.Component, (int)v.Number)) { Min = min, Max = max });

    public EntityKindBuilder<T> Flag(string name, string meaning, Action<T, bool> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Flag, meaning, (a, v) => set((T)a.Component, v.Flag)));

    /// <summary>
    /// One limit serves both ends: 5 gives a Min of -5 and a Max of 5, so it must not be negative.
    /// </summary>
    public EntityKindBuilder<T> Vector(string name, float limit, string meaning, Action<EntityApply, T, Vector3> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Vector, meaning, (a, v) => set(a, (T)a.Component, v.Vector)) { Min = -limit, Max = limit });

    public EntityKindBuilder<T> Color(string name, string meaning, Action<T, Color> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Color, meaning, (a, v) => set((T)a.Component, v.Color)));

    public EntityKindBuilder<T> Colors(string name, int min, int max, string meaning, Action<EntityApply, T, IReadOnlyList<Color>> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Colors, meaning, (a, v) => set(a, (T)a.Component, v.Colors)) { Min = min, Max = max });

    /// <summary>
    /// Parsing ignores case, so "sphere" matches Sphere, but a name the enum lacks throws when the
    /// setting is applied.
    /// </summary>
    public EntityKindBuilder<T> Choice<TEnum>(string name, string meaning, Action<T, TEnum> set)
        where TEnum : struct, Enum =>
        Add(new EntitySetting(name, EntitySettingKind.Choice, meaning, (a, v) => set((T)a.Component, Enum.Parse<TEnum>(v.Text, ignoreCase: true)))
        {
            Choices = Enum.GetNames<TEnum>(),
        });

    /// <summary>
    /// Each apply copies the names into a new list, so a component that edits its tags leaves the
    /// EntityValue unchanged.
    /// </summary>
    public EntityKindBuilder<T> Tags(string name, string meaning, Action<T, List<string>> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Tags, meaning, (a, v) => set((T)a.Component, new List<string>(v.Names))));

    /// <summary>
    /// The name is looked up when the setting is applied, by which time LevelEntityBuilder has
    /// registered the nodes of all entities, including later ones.
    /// </summary>
    public EntityKindBuilder<T> Node(string name, string meaning, Action<T, Node> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Node, meaning, (a, v) => set((T)a.Component, a.Build.Node(v.Text))));

    public EntityKindBuilder<T> Nodes(string name, string meaning, Action<T, List<Node>> set) =>
        Add(new EntitySetting(name, EntitySettingKind.Nodes, meaning, (a, v) =>
        {
            // Order and duplicates are kept, and an empty value still calls the setter, with an
            // empty list.
            var found = new List<Node>(v.Names.Count);
            foreach (var each in v.Names)
            {
                found.Add(a.Build.Node(each));
            }

            set((T)a.Component, found);
        }));

    /// <summary>A reference to one component of kind <paramref name="requires"/> on a named node ("crate" or "crate.Rigidbody").</summary>
    public EntityKindBuilder<T> Component<TC>(string name, string requires, string meaning, Action<T, TC> set)
        where TC : class =>
        Add(new EntitySetting(name, EntitySettingKind.Component, meaning, (a, v) => set((T)a.Component, a.Build.Component<TC>(v.Text))) { Requires = requires });

    public EntityKindBuilder<T> Components<TC>(string name, string requires, string meaning, Action<T, List<TC>> set)
        where TC : class =>
        Add(new EntitySetting(name, EntitySettingKind.Components, meaning, (a, v) =>
        {
            // Lookups can name components of later entities, because LevelEntityBuilder creates
            // them all before it applies settings.
            var found = new List<TC>(v.Names.Count);
            foreach (var each in v.Names)
            {
                found.Add(a.Build.Component<TC>(each));
            }

            set((T)a.Component, found);
        }) { Requires = requires });

    /// <summary>
    /// Hands the setter the whole EntityValue, for kinds such as list items; the setter must read
    /// the members that belong to the given kind.
    /// </summary>
    public EntityKindBuilder<T> Special(EntitySettingKind kind, string name, string meaning, Action<EntityApply, T, EntityValue> set, string requires = "") =>
        Add(new EntitySetting(name, kind, meaning, (a, v) => set(a, (T)a.Component, v)) { Requires = requires });

    public EntityKindBuilder<T> Operation(string name, string meaning, Func<T, Action> bind)
    {
        // The argument is ignored, and bind runs once at wiring; the hook then calls the Action it
        // returned.
        operations.Add(new EntityOperation(name, EntityArgument.None, meaning, (c, _) => bind((T)c)));
        return this;
    }

    public EntityKindBuilder<T> Operation(string name, EntityArgument argument, string meaning, Func<T, float, Action> bind)
    {
        // The argument is passed once, at wiring: a call with 2.5 gives bind 2.5, not a new value
        // each time the hook fires.
        operations.Add(new EntityOperation(name, argument, meaning, (c, value) => bind((T)c, value)));
        return this;
    }

    public EntityKindBuilder<T> Hook(string name, string meaning, Func<T, EventHook> get)
    {
        hooks.Add(new EntityHookSlot(name, meaning, c => get((T)c)));
        return this;
    }

    /// <summary>
    /// Call this last: the lists are passed on as they are, not copied here. Since create returns a
    /// T, the casts in the lambdas hold for the components it makes.
    /// </summary>
    public EntityComponentKind Build(string name, string meaning, Func<T> create) =>
        new(name, meaning, create, settings, operations, hooks);

    private EntityKindBuilder<T> Add(EntitySetting setting)
    {
        settings.Add(setting);
        return this;
    }
}
