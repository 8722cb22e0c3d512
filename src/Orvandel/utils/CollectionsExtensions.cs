using Engine;

namespace Orvandel.Utils;

public static class CollectionsExtensions
{
    /// <summary>A uniform pick from the game's shared random source; an empty list raises an index error.</summary>
    public static T Random<T>(this IReadOnlyList<T> list) => list.Random(GameRandom.Shared);

    public static T Random<T>(this IReadOnlyList<T> list, Random random)
    {
        if (list.Count == 0)
            throw new IndexOutOfRangeException("Random of an empty list");
        return list[random.Next(list.Count)];
    }

    public static T Random<T>(this List<T> list) => ((IReadOnlyList<T>)list).Random();

    public static T? RandomOrDefault<T>(this IReadOnlyList<T> list) => list.Count == 0 ? default : list.Random();

    public static T RandomWithRemove<T>(this List<T> list)
    {
        if (list.Count == 0)
            throw new IndexOutOfRangeException("RandomWithRemove of an empty list");
        var index = GameRandom.Shared.Next(list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Deactivates each element's object (after <paramref name="beforeDeactivate"/>), then clears the list; a missing element is an error.</summary>
    public static void DeactivateAll<T>(this ICollection<T> collection, Action<T>? beforeDeactivate = null) where T : Component
    {
        foreach (var item in collection)
        {
            beforeDeactivate?.Invoke(item);
            item.GameObject.SetActive(false);
        }
        collection.Clear();
    }

    /// <summary>Destroys each live element's object at the frame's end (after <paramref name="beforeDestroy"/>), then clears the list.</summary>
    public static void DestroyAll<T>(this ICollection<T> collection, Action<T>? beforeDestroy = null) where T : Component
    {
        foreach (var item in collection)
        {
            if (item == null || !item.GameObject.IsAlive)
                continue;
            beforeDestroy?.Invoke(item);
            item.GameObject.Destroy();
        }
        collection.Clear();
    }
}
