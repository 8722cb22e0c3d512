using System.Numerics;

namespace Orvandel.Utils;

/// <summary>Ids of positions within a distance of a point. The caches are reused, so each result must be used before the next call.</summary>
public static class DistanceUtils
{
    [ThreadStatic] private static Dictionary<int, float>? _inDistanceWithMagnitudeCached;
    [ThreadStatic] private static List<int>? _inDistanceCached;
    [ThreadStatic] private static int _closestEnt;

    /// <summary>A uniformly chosen id within <paramref name="distance"/> of the source, or −1.</summary>
    public static int RandomInDistance(Vector3 source, IEnumerable<KeyValuePair<int, Vector3>> targets, float distance)
    {
        var list = _inDistanceCached ??= new List<int>();
        list.Clear();
        var limit = distance * distance;
        foreach (var (id, position) in targets)
        {
            if (Vector3.DistanceSquared(source, position) <= limit)
                list.Add(id);
        }
        return list.Count == 0 ? -1 : list.Random();
    }

    /// <summary>The nearest id strictly within <paramref name="distance"/>, leaving out <paramref name="tryToIgnore"/> while another candidate stays; or −1.</summary>
    public static int ClosestTo(Vector3 source, IEnumerable<KeyValuePair<int, Vector3>> targets, IEnumerable<int> tryToIgnore, float distance)
    {
        var map = _inDistanceWithMagnitudeCached ??= new Dictionary<int, float>();
        map.Clear();
        var limit = distance * distance;
        foreach (var (id, position) in targets)
        {
            var squared = Vector3.DistanceSquared(source, position);
            if (squared <= limit)
                map[id] = squared;
        }
        foreach (var id in tryToIgnore)
        {
            if (map.Count > 1)
                map.Remove(id);
        }
        _closestEnt = -1;
        var best = float.MaxValue;
        foreach (var (id, squared) in map)
        {
            if (squared <= best)
            {
                _closestEnt = id;
                best = squared;
            }
        }
        return best < limit ? _closestEnt : -1;
    }
}
