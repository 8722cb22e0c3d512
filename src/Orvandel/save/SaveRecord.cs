namespace Services.Save;

public static class SaveRecord
{
    /// <summary>
    /// The record a savable reads back as its own type; a missing or foreign one throws, and the save reader reports
    /// it and keeps the file.
    /// </summary>
    public static T Expect<T>(ISaveData? record, string owner) where T : class, ISaveData =>
        record as T ?? throw new InvalidCastException($"{owner} expects its own record, got {record?.GetType().FullName ?? "null"}");
}
