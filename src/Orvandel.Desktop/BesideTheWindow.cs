using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Engine.Fonts;
using Engine.Raylib.Audio;
using Engine.Resources;
using Newtonsoft.Json;
using Orvandel.Frame;
using Sdk.Analytics;
using Services.Save;

namespace Orvandel.Desktop;

/// <summary>
/// The part of the start that needs neither the window nor the host, run on a thread of its own while the main thread
/// opens the window (mostly a wait on the X server and GL):
/// reading the settings, the program's first JSON read, which pays for Newtonsoft.Json's own start (its serializer,
/// contract cache and reader), so every later read is cheaper; loading and checking every content file the game reads;
/// parsing the two fonts' metrics, which the first texts need; the first load of the crypto library, a first read of
/// the save (the result dropped) and the first write of the SDK's session record; and a first use of the HTTP stack, which the session upload at quit would otherwise pay while the game waits
/// for it to leave.
/// </summary>
internal static class BesideTheWindow
{
    /// <summary>
    /// Starts the work; the task gives the settings and, given a <paramref name="contentPath"/>, every content file
    /// loaded and checked, or fails with the error reading them threw.
    /// </summary>
    public static Task<(GameSettings Settings, GameContent? Content)> Start(string settingsPath, string? contentPath, string dataPath,
        bool openAudio, out Task<RaylibAudioDevice?> audio)
    {
        var read = new TaskCompletionSource<(GameSettings, GameContent?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var opened = new TaskCompletionSource<RaylibAudioDevice?>(TaskCreationOptions.RunContinuationsAsynchronously);
        audio = opened.Task;
        // A thread of its own rather than the pool's: the pool's first start costs more than this thread saves.
        new Thread(() =>
        {
            GameSettings settings;
            try
            {
                settings = GameSettings.Load(settingsPath);
                read.SetResult((settings, contentPath is null ? null : GameContent.Load(new ContentLoader(contentPath), settings)));
            }
            catch (Exception e)
            {
                // A start that cannot go on opens no sound device either.
                opened.SetResult(null);
                read.SetException(e);
                return;
            }
            OpenAudio(openAudio, opened);
            try
            {
                _ = Font.Default.Metrics;
                _ = Font.Bold.Metrics;
                WarmCrypto();
                // The game reads its save while its first scene is built; the engine's test scenes have none.
                if (contentPath is not null) SaveService.ReadAhead(dataPath, settings.SaveKek);
                WarmSessionJson();
                WarmHttp();
            }
            catch (Exception)
            {
                // Warm-ups only: the main thread does each of these itself and reports what fails there; an error on
                // this thread must not end the process.
            }
        }) { IsBackground = true, Name = "beside the window" }.Start();
        return read.Task;
    }

    /// <summary>
    /// The sound device opens on this thread too: nothing of it touches the window, and the main thread takes it once
    /// the window is up. Without a display the program ends before it would play anything, so it is not opened.
    /// </summary>
    private static void OpenAudio(bool open, TaskCompletionSource<RaylibAudioDevice?> opened)
    {
        if (!open)
        {
            opened.SetResult(null);
            return;
        }
        try
        {
            // The window sets the same level, maybe after the device has opened: raylib's notes stay off the console either way.
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            opened.SetResult(new RaylibAudioDevice());
        }
        catch (Exception e)
        {
            opened.SetException(e);
        }
    }

    /// <summary>
    /// The first hash loads the system's crypto library; the SDK's start hashes the device id, and the save is
    /// decrypted and encrypted with the same library, all on the main thread.
    /// </summary>
    private static void WarmCrypto() => _ = MD5.HashData("warm-up"u8);

    /// <summary>
    /// Writes an empty session record once, so the serializer knows the SDK's wire records before the session upload
    /// at quit needs them (the record types are only ever written, and the upload waits on this thread's work).
    /// </summary>
    private static void WarmSessionJson() =>
        _ = JsonConvert.SerializeObject(new AnalyticsManager.AppData
        {
            session = new AnalyticsManager.SessionData
            {
                games = { new AnalyticsManager.GameData() },
                ads_interstitial = { new AnalyticsManager.AdData() },
            },
        });

    /// <summary>
    /// One POST over the same HTTP stack the game uses, to a listener of this process on the loopback that hangs up at
    /// once: nothing leaves the machine and no server of the game sees it.
    /// </summary>
    private static void WarmHttp()
    {
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            var hangUp = listener.AcceptSocketAsync().ContinueWith(t => t.Result.Dispose(), TaskScheduler.Default);
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            try
            {
                client.PostAsync($"http://127.0.0.1:{port}/", new ByteArrayContent(new byte[] { (byte)'{', (byte)'}' })).GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                // Expected: the listener hung up without an answer.
            }
            hangUp.Wait(TimeSpan.FromSeconds(1));
        }
        catch (Exception e) when (e is SocketException or AggregateException or ObjectDisposedException)
        {
            // Only a warm-up: the game's requests work the same without it.
        }
    }
}
