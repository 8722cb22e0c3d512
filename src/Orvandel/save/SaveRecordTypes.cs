using Newtonsoft.Json.Serialization;

namespace Services.Save;

/// <summary>
/// The only type tags the save file may carry. Reading resolves a tag through this table and nothing else,
/// so a file can never make the reader build an arbitrary type.
/// </summary>
public sealed class SaveRecordTypes : ISerializationBinder
{
    public const string AssemblyName = "Orvandel";

    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _byType = new();

    public SaveRecordTypes(IEnumerable<Type> recordTypes)
    {
        foreach (var type in recordTypes)
        {
            if (!typeof(ISaveData).IsAssignableFrom(type))
                throw new ArgumentException($"{type.FullName} is not an {nameof(ISaveData)} record", nameof(recordTypes));
            var name = type.FullName!;
            _byName.Add(name, type);
            _byType.Add(type, name);
        }
    }

    /// <summary>The records of this build, in file order, and the amount record nested in the currencies.</summary>
    public static SaveRecordTypes Game { get; } = new(new[]
    {
        typeof(Models.LevelProgressionModel.SaveData),
        typeof(Tutorial.TutorialModel.SaveData),
        typeof(Models.PlayTimeModel.SaveData),
        typeof(Models.RateUsModel.SaveData),
        typeof(global::Services.AudioService.SaveData),
        typeof(global::Services.CurrenciesService.SaveData),
        typeof(global::Services.Meta.VibratorService.SaveData),
        typeof(System.Numerics.BigDecimal.SaveData),
    });

    public IEnumerable<Type> Types => _byType.Keys;

    /// <summary>Whether a "$type" text ("Name, Assembly") names a record of this table.</summary>
    public bool Knows(string tag)
    {
        var comma = tag.IndexOf(',');
        return comma > 0 && tag[(comma + 1)..].Trim() == AssemblyName && _byName.ContainsKey(tag[..comma].Trim());
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (assemblyName == AssemblyName && _byName.TryGetValue(typeName, out var type))
            return type;
        throw new SaveFormatException($"unknown record tag \"{typeName}, {assemblyName}\"");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!_byType.TryGetValue(serializedType, out var name))
            throw new SaveFormatException($"{serializedType.FullName} is not a save record");
        assemblyName = AssemblyName;
        typeName = name;
    }
}
