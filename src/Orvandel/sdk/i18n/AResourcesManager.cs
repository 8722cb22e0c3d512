using Engine.Resources;
using Sdk.Core;

namespace Sdk.I18n;

/// <summary>The SDK's small loader for its own content (translation tables, flags), with optional load logs.</summary>
public static class AResourcesManager
{
    private const string LogPrefix = "[Fenwork - Ressource Loader] ";

    /// <summary>Every text resource directly in the folder <paramref name="path"/>, by name in name order.</summary>
    public static Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        if (typeof(T) != typeof(string))
            throw new NotSupportedException($"{LogPrefix}{typeof(T).FullName} cannot be loaded as a folder");
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var asset in Content.LoadAllText(path))
            map[asset.Name] = (T)(object)asset.Text;
        DebugLog("[" + path + "] : " + map.Count + " " + typeof(T).FullName + " load !");
        return map;
    }

    /// <summary>The single text or sprite at <paramref name="path"/>, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var content = Content;
        if (typeof(T) == typeof(string))
            return content.TryLoadText(path, out var text) ? (T)(object)text : null;
        if (typeof(T) == typeof(Sprite))
            return content.Exists(path) ? (T)(object)content.LoadSprite(path) : null;
        throw new NotSupportedException($"{LogPrefix}{typeof(T).FullName} cannot be loaded");
    }

    public static void DebugLog(string message)
    {
        var root = BaseManager.MWMANAGER;
        if (root != null && root.mwConfig.activeLogs.HasFlag(MwConfig.MwLogCategories.FwResourceLoad))
            root.Host.Log.Info(LogPrefix + message);
    }

    /// <summary>The content loader keeps only the sprites it was asked for, which the SDK still shows; nothing to release.</summary>
    public static void UnloadUnusedAssets()
    {
    }

    private static ContentLoader Content =>
        BaseManager.MWMANAGER?.Host.Content ?? throw new InvalidOperationException(LogPrefix + "the SDK root is not running");
}
