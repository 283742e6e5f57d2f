/*
 * Picks the ValueReader that parses content for a given field type. For looks in a cache shared by
 * all callers and runs Create on a miss; Create tests types in order and the first match wins. A
 * type nothing matches gets an UnsupportedReader, so the problem is reported when a value is read,
 * not at lookup.
 */
using Wobbleton.Engine.Audio;
using System.Collections.Concurrent;
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Content;

/// <summary>The reader for each field type, made on first use and kept.</summary>
internal static class ValueReaders
{
    private static readonly ConcurrentDictionary<Type, ValueReader> s_cache = new();
    private static readonly BoolReader s_bool = new();
    private static readonly QuaternionReader s_quaternion = new();
    private static readonly ColorReader s_color = new();
    private static readonly AudioClipReader s_audioClip = new();

    /// <summary>
    /// Two threads that miss together may both run Create, but GetOrAdd hands both the one reader
    /// that was stored.
    /// </summary>
    public static ValueReader For(Type type) => s_cache.GetOrAdd(type, Create);

    private static ValueReader Create(Type type)
    {
        if (type == typeof(bool))
            return s_bool;
        if (type == typeof(string) || type == typeof(char))
            return new TextValueReader(type == typeof(char));
        if (type.IsEnum)
            return new EnumReader(type);
        // IsPrimitive is true for these two, so below that test they would get a NumberReader.
        if (type == typeof(nint) || type == typeof(nuint))
            return new UnsupportedReader(type);
        if (type.IsPrimitive || type == typeof(decimal))
            return new NumberReader(type);
        if (type == typeof(Vector2))
            return new VectorReader(2);
        if (type == typeof(Vector3))
            return new VectorReader(3);
        if (type == typeof(Vector4))
            return new VectorReader(4);
        if (type == typeof(Quaternion))
            return s_quaternion;
        if (type == typeof(Color))
            return s_color;
        if (type == typeof(Material))
            return new MaterialReader();
        if (type == typeof(EventList))
            return new EventListReader();
        if (type == typeof(AudioClip))
            return s_audioClip;
        if (type == typeof(AnimationClip))
            return new AnimationClipReader();
        if (typeof(EngineObject).IsAssignableFrom(type))
            return new ReferenceReader(type);
        // Only the List type itself matches; a class derived from a list falls through to the
        // IsSerializable test.
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            return new SequenceReader(type);
        return SerializedFields.IsSerializable(type) ? new DataReader(type) : new UnsupportedReader(type);
    }
}
