using System.Reflection;

namespace Injection;

/// <summary>
/// Fills the [Inject] members of objects from one context. Finding a type's injection points
/// is reflection work, so it is done once per concrete type and kept for the injector's life.
/// </summary>
public class Injector
{
    private readonly Dictionary<Type, InjectionPoint[]> _fieldsMap = new(100);
    private readonly Context _context;

    public Injector(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
    }

    /// <summary>How many types this injector has scanned by reflection; lets tests see the cache work.</summary>
    internal int ScannedTypes { get; private set; }

    /// <summary>
    /// Fills every injection point of the object's concrete type. Does not recurse into the
    /// injected objects. A missing registration throws, leaving earlier points set.
    /// </summary>
    public void Inject(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var type = obj.GetType();
        if (!_fieldsMap.TryGetValue(type, out var points))
        {
            points = Scanned(type);
            _fieldsMap.Add(type, points);
            ScannedTypes++;
        }
        foreach (var point in points)
            point.Set(obj, _context.Get(point.Type));
    }

    // A type's points are the same for every injector: each unit's own injector finds them here
    // instead of scanning again the first time that unit enters a state (a catch, a seeker's walk).
    static readonly Dictionary<Type, InjectionPoint[]> Shared = new();

    static InjectionPoint[] Scanned(Type type)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(type, out var points)) Shared[type] = points = Scan(type);
            return points;
        }
    }

    /// <summary>A type's injection points as "member: declared type", in injection order; for wiring checks.</summary>
    internal static IReadOnlyList<string> DescribePoints(Type type)
        => Scan(type).Select(p => $"{p.Name}: {p.Type.Name}").ToList();

    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The type's own non-public marked members, then the marked protected members of each base
    /// in turn. A base's private members are invisible to the subclass and are not points.
    /// </summary>
    private static InjectionPoint[] Scan(Type type)
    {
        var points = new List<InjectionPoint>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            bool own = t == type;
            var members = new List<MemberInfo>();
            foreach (var field in t.GetFields(Declared))
            {
                if (field.IsDefined(typeof(Inject), false) && Qualifies(field.Attributes & FieldAttributes.FieldAccessMask, own))
                    members.Add(field);
            }
            foreach (var property in t.GetProperties(Declared))
            {
                var setter = property.GetSetMethod(true);
                if (setter == null || property.GetIndexParameters().Length > 0 || !property.IsDefined(typeof(Inject), false))
                    continue;
                // A property with a public accessor is part of the public surface: never a point.
                var getter = property.GetGetMethod(true);
                if (getter != null && getter.IsPublic)
                    continue;
                if (Qualifies((FieldAttributes)(setter.Attributes & MethodAttributes.MemberAccessMask), own))
                    members.Add(property);
            }
            // Declaration order (fields, then properties), so a failing lookup leaves a predictable set
            // of points filled. A natively compiled game has no metadata tokens; its lists come in
            // declaration order already, and the stable sort keeps them so.
            // none or one marked here: nothing to order (most levels of a state's hierarchy)
            if (members.Count == 1) points.Add(new InjectionPoint(members[0]));
            else if (members.Count > 1)
                foreach (var member in members.OrderBy(m => m is PropertyInfo ? 1 : 0).ThenBy(m => m.HasMetadataToken() ? m.MetadataToken : 0))
                    points.Add(new InjectionPoint(member));
        }
        return points.ToArray();
    }

    // Field and method access masks share their values, so one check serves both.
    private static bool Qualifies(FieldAttributes access, bool own)
    {
        if (access == FieldAttributes.Public)
            return false;
        if (own)
            return true;
        return access == FieldAttributes.Family || access == FieldAttributes.FamORAssem || access == FieldAttributes.FamANDAssem;
    }

    private readonly struct InjectionPoint
    {
        private readonly FieldInfo _field;
        private readonly PropertyInfo _property;

        public InjectionPoint(MemberInfo member)
        {
            _field = member as FieldInfo;
            _property = member as PropertyInfo;
            Type = _field?.FieldType ?? _property.PropertyType;
        }

        public Type Type { get; }

        public string Name => _field?.Name ?? _property.Name;

        public void Set(object target, object value)
        {
            if (_field != null)
                _field.SetValue(target, value);
            else
                _property.SetValue(target, value);
        }
    }
}
