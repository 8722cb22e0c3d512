using Newtonsoft.Json;

namespace Services.Save;

public sealed partial class SaveService
{
    /// <summary>The root record of the save file: a time stamp, then every savable's record under its owner's full class name.</summary>
    public sealed class SaveFile
    {
        /// <summary>Local-time ticks when the record was made; written, never read back.</summary>
        public long Time;

        public Dictionary<string, ISaveData> Data;

        [JsonConstructor]
        public SaveFile(Dictionary<string, ISaveData> data, long time)
        {
            Data = data;
            Time = time;
        }
    }
}
