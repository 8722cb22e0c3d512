using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A sound loaded from a WAV file (16-bit PCM). The header is read headless, so a clip knows its length without an
/// audio device; the device loads the samples from <see cref="FilePath"/>.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Absolute path of the WAV file.</summary>
    public string FilePath { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public int Samples { get; }
    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)Samples / Frequency : 0f;
    /// <summary>Played as a stream (music) rather than a sound held in memory.</summary>
    public bool Streamed { get; set; }

    public AudioClip(string name, string filePath, int channels, int frequency, int samples)
    {
        Name = name;
        FilePath = filePath;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    /// <summary>Reads a WAV file's header; <paramref name="streamed"/> marks music.</summary>
    public static AudioClip FromWav(string filePath, bool streamed = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var full = Path.GetFullPath(filePath);
        Span<byte> head = stackalloc byte[512];
        int read;
        using (var f = File.OpenRead(full)) read = f.Read(head);
        var clip = ParseHeader(head[..read], Path.GetFileNameWithoutExtension(full), full, new FileInfo(full).Length);
        clip.Streamed = streamed;
        return clip;
    }

    internal static AudioClip ParseHeader(ReadOnlySpan<byte> b, string name, string path, long fileLength)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"[Audio] {name}: not a RIFF WAVE file");
        int channels = 0, frequency = 0, bits = 0, pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(pos + 10)..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 12)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(pos + 22)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || bits <= 0) break;
                long dataBytes = Math.Min(size, fileLength - pos - 8);
                return new AudioClip(name, path, channels, frequency, (int)(dataBytes / (channels * (bits / 8))));
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"[Audio] {name}: no fmt or data chunk");
    }

    public override string ToString() => Name;
}
