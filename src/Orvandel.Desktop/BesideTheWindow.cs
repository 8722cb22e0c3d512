using Engine.Resources;
using Orvandel.Frame;

namespace Orvandel.Desktop;

/// <summary>
/// The part of the start that needs neither the window nor the host, run on a thread of its own while the window opens
/// on another and the main thread makes the data folder, the sound device and the host: reading the settings (the
/// program's first JSON read, which pays for Newtonsoft.Json's own start, so every later read is cheaper) and loading
/// and checking every content file the game reads.
/// </summary>
internal static class BesideTheWindow
{
    /// <summary>
    /// Starts the work; the task gives the settings and, given a <paramref name="contentPath"/>, every content file
    /// loaded and checked, or fails with the error reading them threw.
    /// </summary>
    /// <param name="compileAhead">Run first, before the reading: the start of the runtime's compiling ahead.</param>
    public static Task<(GameSettings Settings, GameContent Content)> Start(string settingsPath, string contentPath, Action? compileAhead = null)
    {
        var read = new TaskCompletionSource<(GameSettings, GameContent)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // A thread of its own rather than the pool's: the pool's first start costs more than this thread saves.
        new Thread(() =>
        {
            try
            {
                compileAhead?.Invoke();
                var settings = GameSettings.Load(settingsPath);
                read.SetResult((settings, GameContent.Load(new ContentLoader(contentPath), settings)));
            }
            catch (Exception e)
            {
                // Any failure, of any kind, is the main thread's to report.
                read.SetException(e);
            }
        }) { IsBackground = true, Name = "beside the window" }.Start();
        return read.Task;
    }
}
