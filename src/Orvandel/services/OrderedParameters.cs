/*
 * Keeps key and value pairs in a list and serves the read-only dictionary interface from it, so a
 * consumer that enumerates it sees the order of the Add calls. Lookups scan the list from the
 * start, so their cost grows with Count. Entries are only ever added, not replaced or removed.
 */
using System.Collections;

namespace Services;

/// <summary>An event's parameters, enumerated in the order they were added.</summary>
public sealed class OrderedParameters : IReadOnlyDictionary<string, object>
{
    private readonly List<KeyValuePair<string, object>> _entries = new();

    public void Add(string key, object value)
    {
        // Checked before the list changes, so a rejected duplicate leaves the entries intact. Case
        // matters: "id" and "Id" are two keys.
        if (ContainsKey(key))
            throw new ArgumentException($"parameter \"{key}\" added twice", nameof(key));
        _entries.Add(new KeyValuePair<string, object>(key, value));
    }

    public object this[string key] => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException(key);

    public IEnumerable<string> Keys => _entries.Select(e => e.Key);

    public IEnumerable<object> Values => _entries.Select(e => e.Value);

    public int Count => _entries.Count;

    public bool ContainsKey(string key) => _entries.Exists(e => e.Key == key);

    public bool TryGetValue(string key, out object value)
    {
        foreach (var entry in _entries)
        {
            if (entry.Key == key)
            {
                value = entry.Value;
                return true;
            }
        }
        value = null!;
        return false;
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
