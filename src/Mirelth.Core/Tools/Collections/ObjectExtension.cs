using System.Collections;
using System.Reflection;

namespace Mirelth.Core.Tools.Collections;

/// <summary>
/// A reflective deep copy of data records (save records, settings lists). Rules, applied recursively:
/// null stays null; value types and strings are taken as they are (a struct is not descended into);
/// arrays get a new array of copied elements; maps get a new map with the same keys and copied
/// values; instances of shared types (<see cref="ShareInstancesOf"/>) are shared; any other class is
/// created with its constructor without arguments and every non-null field is copied into it, so a
/// field that is null in the source keeps the constructor's value. An object reached twice is copied
/// once, so shared references and cycles come out the same in the copy.
/// </summary>
public static class ObjectExtension
{
    private static readonly Lock SharedTypesLock = new();
    private static Type[] sharedBaseTypes = [typeof(MemberInfo)];

    /// <summary>
    /// Marks a base type (for example the engine's scene objects, components or assets) whose instances a
    /// copy shares instead of copying.
    /// </summary>
    public static void ShareInstancesOf(Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        lock (SharedTypesLock)
        {
            if (!sharedBaseTypes.Contains(baseType))
            {
                sharedBaseTypes = [.. sharedBaseTypes, baseType];
            }
        }
    }

    /// <summary>A deep copy of obj; with onlyPublic, only public fields are copied.</summary>
    /// <exception cref="InvalidOperationException">A class met on the way has no constructor without arguments.</exception>
    public static T? DeepCopy<T>(this T obj, bool onlyPublic = false)
    {
        if (obj is null)
        {
            return default;
        }

        var copier = new Copier(onlyPublic, Volatile.Read(ref sharedBaseTypes));
        return (T)copier.Copy(obj)!;
    }

    private sealed class Copier(bool onlyPublic, Type[] sharedTypes)
    {
        private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

        public object? Copy(object? value)
        {
            if (value is null)
            {
                return null;
            }

            var type = value.GetType();
            if (type.IsValueType || value is string || IsShared(type))
            {
                return value;
            }

            if (_copies.TryGetValue(value, out var existing))
            {
                return existing;
            }

            if (value is Array array)
            {
                return CopyArray(array);
            }

            if (!type.IsClass)
            {
                throw new InvalidOperationException($"Unknown type {type}.");
            }

            if (value is IDictionary dictionary)
            {
                return CopyDictionary(dictionary, type);
            }

            return CopyObject(value, type);
        }

        private bool IsShared(Type type)
        {
            foreach (var sharedType in sharedTypes)
            {
                if (sharedType.IsAssignableFrom(type))
                {
                    return true;
                }
            }

            return false;
        }

        private Array CopyArray(Array source)
        {
            var elementType = source.GetType().GetElementType()!;
            var lengths = new int[source.Rank];
            var lowerBounds = new int[source.Rank];
            for (var dimension = 0; dimension < source.Rank; dimension++)
            {
                lengths[dimension] = source.GetLength(dimension);
                lowerBounds[dimension] = source.GetLowerBound(dimension);
            }

            var copy = Array.CreateInstance(elementType, lengths, lowerBounds);
            _copies[source] = copy;
            if (source.Length == 0)
            {
                return copy;
            }

            var index = (int[])lowerBounds.Clone();
            do
            {
                copy.SetValue(Copy(source.GetValue(index)), index);
            }
            while (NextIndex(index, lowerBounds, lengths));

            return copy;
        }

        private static bool NextIndex(int[] index, int[] lowerBounds, int[] lengths)
        {
            for (var dimension = index.Length - 1; dimension >= 0; dimension--)
            {
                index[dimension]++;
                if (index[dimension] < lowerBounds[dimension] + lengths[dimension])
                {
                    return true;
                }

                index[dimension] = lowerBounds[dimension];
            }

            return false;
        }

        // A map's entries are structs inside its storage, so a field-by-field copy would share every
        // value object with the source. Rebuild the map instead: same keys (a key must not change while
        // it is in a map), copied values, and the source's key comparer when it has one.
        private IDictionary CopyDictionary(IDictionary source, Type type)
        {
            var copy = (IDictionary)CreateDictionary(source, type);
            _copies[source] = copy;
            foreach (DictionaryEntry entry in source)
            {
                copy[entry.Key] = Copy(entry.Value);
            }

            return copy;
        }

        private static object CreateDictionary(IDictionary source, Type type)
        {
            var comparerProperty = type.GetProperty("Comparer", BindingFlags.Instance | BindingFlags.Public);
            if (comparerProperty is not null)
            {
                var constructor = type.GetConstructor([comparerProperty.PropertyType]);
                if (constructor is not null)
                {
                    return constructor.Invoke([comparerProperty.GetValue(source)]);
                }
            }

            return CreateInstance(type);
        }

        private object CopyObject(object source, Type type)
        {
            var copy = CreateInstance(type);
            _copies[source] = copy;

            var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            if (!onlyPublic)
            {
                flags |= BindingFlags.NonPublic;
            }

            for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
            {
                foreach (var field in level.GetFields(flags))
                {
                    var fieldValue = field.GetValue(source);
                    if (fieldValue is not null)
                    {
                        field.SetValue(copy, Copy(fieldValue));
                    }
                }
            }

            return copy;
        }

        private static object CreateInstance(Type type)
        {
            try
            {
                return Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (MissingMethodException exception)
            {
                throw new InvalidOperationException(
                    $"Cannot deep-copy {type}: it has no constructor without arguments.", exception);
            }
        }
    }
}
