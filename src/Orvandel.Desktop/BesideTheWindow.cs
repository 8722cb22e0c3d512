using Orvandel.Frame;

namespace Orvandel.Desktop;

/// <summary>
/// The part of the start that needs neither the window nor the host, run on a thread of its own while the main thread
/// opens the window. Reading the settings is the program's first JSON read, which pays for Newtonsoft.Json's own
/// start (its serializer, contract cache and reader); every later read is cheaper for it.
/// </summary>
internal static class BesideTheWindow
{
    /// <summary>Starts reading the settings file; a bad file fails the task with the same error the read throws.</summary>
    public static Task<GameSettings> Start(string settingsPath)
    {
        var read = new TaskCompletionSource<GameSettings>(TaskCreationOptions.RunContinuationsAsynchronously);
        // A thread of its own rather than the pool's: the pool's first start costs more than this thread saves.
        new Thread(() =>
        {
            try
            {
                read.SetResult(GameSettings.Load(settingsPath));
            }
            catch (Exception e)
            {
                read.SetException(e);
            }
        }) { IsBackground = true, Name = "settings" }.Start();
        return read.Task;
    }
}
