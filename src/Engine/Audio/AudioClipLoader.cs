using Engine.Resources;

namespace Engine.Audio;

/// <summary>Audio clips from the content folder.</summary>
public static class AudioClipLoader
{
    /// <summary>Reads a WAV clip (extension optional) from the content folder; <paramref name="streamed"/> marks music.</summary>
    public static AudioClip LoadAudioClip(this ContentLoader content, string path, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var withExtension = Path.HasExtension(path) ? path : path + ".wav";
        if (!content.Exists(withExtension)) throw new FileNotFoundException($"[Audio] no clip '{path}' in the content folder");
        return AudioClip.FromWav(content.FullPath(withExtension), streamed);
    }
}
