/*
 * Sets one member of one component on an entity from a JSON value, using reflection. Assign finds
 * the member, has Convert build a value of its declared type, checks that value against
 * LevelLimits and only then writes it. Convert picks a reader by type and calls itself for
 * nullable types and for list and array elements. The only state is the two lookups given at
 * construction, and they run during Assign, so an entity named by a reference must already be
 * findable by then.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Sets public fields of a level object's components from JSON values: numbers, booleans, text, enumerations
/// (by member name or number), vectors and colours (lists), references "@name" to entities, transforms or
/// components, sounds by their resource path ("Music/credits", "Audio/jump"), and lists or arrays of
/// these. A fault is a <see cref="RecordFormatException"/> saying what is wrong.
/// </summary>
public sealed class FieldAssigner
{
    private readonly Func<string, Entity?> _findEntity;
    private readonly Func<string, AudioClip?> _findClip;

    public FieldAssigner(Func<string, Entity?> findEntity, Func<string, AudioClip?>? findClip = null)
    {
        _findEntity = findEntity;
        // Without a sound lookup every path counts as unknown, so Clip refuses it instead of
        // failing on a null delegate.
        _findClip = findClip ?? (_ => null);
    }

    /// <summary>Sets "Component.field" or a bare "field" (on the first component that has it).</summary>
    public void Assign(Entity entity, string key, JsonElement value)
    {
        // Conversion and limit check both come before SetValue, so a value they refuse leaves the
        // member as it was.
        var (component, member) = FindMember(entity, key);
        // FindMember returns only a FieldInfo or a PropertyInfo, which is what makes the cast here
        // and below hold.
        var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        // Whether the field may hold null matters only to a null or a list that may hold one; finding out reads its attributes.
        var info = value.ValueKind is JsonValueKind.Null or JsonValueKind.Array ? Nullability(member) : null;
        object? converted = Convert(value, type, info);
        // The limits are keyed by declaring class and member name and look at the converted value:
        // a horizontalRayCount of 1 converts well but is refused, as its range is 2 to 64.
        LevelLimits.Field(member, converted);
        if (member is FieldInfo field) field.SetValue(component, converted);
        else ((PropertyInfo)member).SetValue(component, converted);
    }

    private static NullabilityInfo Nullability(MemberInfo member)
    {
        var context = new NullabilityInfoContext();
        return member is FieldInfo f ? context.Create(f) : context.Create((PropertyInfo)member);
    }

    private static (Component, MemberInfo) FindMember(Entity entity, string key)
    {
        // Splits at the first dot: "Mover.speed" gives type "Mover" and member "speed", while
        // "speed" alone leaves the type null and lets any component match.
        int dot = key.IndexOf('.');
        string? typeName = dot >= 0 ? key[..dot] : null;
        string name = dot >= 0 ? key[(dot + 1)..] : key;
        foreach (var c in entity.Components)
        {
            // Compares the exact class name, without namespace, so naming a base class does not
            // find a component derived from it.
            if (typeName != null && c.GetType().Name != typeName) continue;
            var member = Member(c.GetType(), name);
            if (member != null) return (c, member);
            // Once a component of the named type is found the search ends, with the member or with
            // this fault; only a bare key moves on to the next component.
            if (typeName != null) throw new RecordFormatException($"{typeName} has no public field {Quoting.Quote(name)}");
        }
        throw new RecordFormatException(typeName != null
            ? $"the entity has no component {Quoting.Quote(typeName)}"
            : $"no component of the entity has a public field {Quoting.Quote(name)}");
    }

    private static MemberInfo? Member(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // A readonly field does not count as settable. The lookup is case-sensitive and includes
        // inherited public members.
        if (type.GetField(name, flags) is { IsInitOnly: false } f) return f;
        // CanWrite is also true for a private setter, hence the separate test that the setter is
        // public.
        if (type.GetProperty(name, flags) is { CanWrite: true } p && p.SetMethod!.IsPublic) return p;
        return null;
    }

    /// <summary>
    /// Converts a value to <paramref name="type"/>. A null is refused where <paramref name="nullability"/> says
    /// the field or element always holds a value, since the code using it counts on one.
    /// </summary>
    public object? Convert(JsonElement v, Type type, NullabilityInfo? nullability = null)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // An int? takes null as it is and otherwise converts as int, so the readers below never
        // see a nullable type.
        if (nullable != null) return v.ValueKind == JsonValueKind.Null ? null : Convert(v, nullable);
        // Only a definite NotNull refuses null; with no nullability passed, or an unknown one,
        // null is accepted. A null for a plain value type goes on to that type's own reader.
        if (v.ValueKind == JsonValueKind.Null && !type.IsValueType)
            return nullability?.WriteState == NullabilityState.NotNull ? throw new RecordFormatException($"expected {Expected(type)}, got null") : null;
        if (type == typeof(int)) return RecordValues.ToInt(LevelFile.Loose(v));
        if (type == typeof(float)) return RecordValues.ToFloat(LevelFile.Loose(v));
        // Goes through float, so a double field holds float precision: 0.1 arrives as about
        // 0.100000001.
        if (type == typeof(double)) return (double)RecordValues.ToFloat(LevelFile.Loose(v));
        if (type == typeof(bool)) return RecordValues.ToBool(LevelFile.Loose(v));
        if (type == typeof(string))
            return v.ValueKind is JsonValueKind.Array or JsonValueKind.Object
                ? throw new RecordFormatException($"expected text, got {(v.ValueKind == JsonValueKind.Array ? "a list" : "a map")}")
                : RecordValues.ToText(LevelFile.Loose(v));
        if (type.IsEnum) return EnumValue(v, type);
        if (type == typeof(Vec2)) { var n = Numbers(v, 2, 2, LevelLimits.SceneCoordinate); return new Vec2(n[0], n[1]); }
        // The third number is optional: [3, 4] becomes (3, 4, 0).
        if (type == typeof(Vec3)) { var n = Numbers(v, 2, 3, LevelLimits.SceneCoordinate); return new Vec3(n[0], n[1], n.Length > 2 ? n[2] : 0); }
        // Alpha is 1 when only three numbers are given. Colour parts get the identity check
        // because the scene coordinate bound concerns positions.
        if (type == typeof(Rgba)) { var n = Numbers(v, 3, 4, x => x); return new Rgba(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1); }
        if (type.IsArray) return ArrayValue(v, type.GetElementType()!, nullability?.ElementType);
        // Matches List<T> itself; a field declared as an interface such as IList<T> is treated as
        // a reference further down.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ListValue(v, type, nullability);
        if (type == typeof(AudioClip)) return Clip(v);
        if (IsReference(type)) return Reference(v, type);
        throw new RecordFormatException($"fields of type {type.Name} cannot be set from a level file");
    }

    private static bool IsReference(Type type) =>
        type == typeof(Entity) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>What a field of a reference type needs, in words.</summary>
    private static string Expected(Type type) =>
        type == typeof(string) ? "text" : type == typeof(AudioClip) ? "a sound" : IsReference(type) ? "a reference \"@name\" to an entity" : "a list";

    private static object EnumValue(JsonElement v, Type type)
    {
        // IsDefined refuses a number no member has, since Enum.ToObject would accept any integer.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && Enum.IsDefined(type, n)) return Enum.ToObject(type, n);
        // TryParse also reads digits and comma-separated names, so its result must still be a
        // defined member.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), ignoreCase: false, out var e) &&
            Enum.IsDefined(type, e!)) return e!;
        throw new RecordFormatException($"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static float[] Numbers(JsonElement v, int min, int max, Func<float, float> check)
    {
        // The kind is tested first because GetArrayLength throws InvalidOperationException on
        // anything but a list.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            throw new RecordFormatException(min == max ? $"expected a list of {min} numbers" : $"expected a list of {min} to {max} numbers");
        var numbers = new float[v.GetArrayLength()];
        // The lambda captures the shared loop variable, which is fine only because Placed runs it
        // at once.
        for (int i = 0; i < numbers.Length; i++)
            numbers[i] = Placed(i, () => check(RecordValues.ToFloat(LevelFile.Loose(v[i]))));
        return numbers;
    }

    private Array ArrayValue(JsonElement v, Type element, NullabilityInfo? nullability)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new RecordFormatException("expected a list");
        var array = System.Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            array.SetValue(Placed(i, () => Convert(item, element, nullability)), i);
            i++;
        }
        return array;
    }

    private IList ListValue(JsonElement v, Type listType, NullabilityInfo? nullability)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new RecordFormatException("expected a list");
        var list = (IList)Activator.CreateInstance(listType)!;
        var element = listType.GetGenericArguments()[0];
        // The element's annotation decides whether a null inside the list is refused: List<string>
        // refuses one, List<string?> keeps it.
        var elementNullability = nullability?.GenericTypeArguments.FirstOrDefault();
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Placed(i++, () => Convert(item, element, elementNullability)));
        return list;
    }

    /// <summary>An element's value; a fault in it is placed at its index.</summary>
    private static T Placed<T>(int index, Func<T> read)
    {
        // Each level of nesting adds its own index as the exception passes outwards: a bad y in
        // the third vector of a list is marked [1] by Numbers, then [2] by ListValue.
        try
        {
            return read();
        }
        catch (RecordFormatException ex)
        {
            throw ex.Within($"[{index}]");
        }
    }

    /// <summary>A sound of the game by its resource path: a tune under "Music/" or an effect under "Audio/".</summary>
    private AudioClip Clip(JsonElement v)
    {
        string? path = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (path == null || !(path.StartsWith(GameAudio.MusicPrefix, StringComparison.Ordinal) || path.StartsWith(GameAudio.EffectPrefix, StringComparison.Ordinal)))
            throw new RecordFormatException($"expected a sound, \"{GameAudio.MusicPrefix}name\" or \"{GameAudio.EffectPrefix}name\"");
        // The lookup gets the whole path, prefix included.
        return _findClip(path) ?? throw new RecordFormatException($"no sound named {Quoting.Quote(path)}");
    }

    private object? Reference(JsonElement v, Type type)
    {
        string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // A lone "@" is refused here, so the lookup is never asked for an empty name.
        if (text == null || !text.StartsWith('@') || text.Length < 2)
            throw new RecordFormatException("expected a reference \"@name\" to an entity");
        string name = text[1..];
        var entity = _findEntity(name) ?? throw new RecordFormatException($"no entity named {Quoting.Quote(name)}");
        if (type == typeof(Entity)) return entity;
        if (type == typeof(Transform)) return entity.Transform;
        // The first component that fits wins, and a derived class or an implementation of an
        // interface fits.
        foreach (var c in entity.Components)
            if (type.IsInstanceOfType(c)) return c;
        throw new RecordFormatException($"entity {Quoting.Quote(name)} has no {type.Name}");
    }

    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
