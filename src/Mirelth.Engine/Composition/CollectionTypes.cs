/*
 * Lets a request for a list type be met from its element's bindings: when nothing is bound to the
 * list type itself, the container takes the element type from here, resolves its bindings and
 * passes the objects to Create.
 */
using System.Collections;

namespace Mirelth.Engine.Composition;

/// <summary>The list types that receive "every binding of T": arrays, List, and the read-only list interfaces.</summary>
internal static class CollectionTypes
{
    public static bool TryGetElementType(Type type, out Type element)
    {
        // Create fills by a single index, so Foo[,] is refused.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            element = type.GetElementType()!;
            return true;
        }
        if (type.IsConstructedGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            // Definitions are compared exactly, so HashSet<Foo> does not match although it
            // implements IEnumerable<Foo>.
            if (definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) ||
                definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>) ||
                definition == typeof(IList<>) || definition == typeof(ICollection<>))
            {
                element = type.GetGenericArguments()[0];
                return true;
            }
        }
        element = null!;
        return false;
    }

    public static object Create(Type collectionType, Type element, List<object> items)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            return array;
        }
        // One List<T> fits the five interfaces accepted above as well; the count is its initial
        // capacity, not its length.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), items.Count)!;
        foreach (var item in items)
            list.Add(item);
        return list;
    }
}
