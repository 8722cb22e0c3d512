namespace Engine.Raylib.Tests;

/// <summary>
/// The window opens on a thread of its own and changes that thread's working folder while it opens (raylib's F12
/// screenshots go where it stood): the game's own threads, resolving relative paths meanwhile, must not see it.
/// </summary>
public class WindowThreadTests
{
    [Fact]
    public void A_thread_with_a_working_folder_of_its_own_moves_no_other_threads()
    {
        var here = Directory.GetCurrentDirectory();
        var elsewhere = Directory.CreateTempSubdirectory("orvandel-cwd-").FullName;
        try
        {
            bool owned = false;
            string? seenThere = null, seenHereMeanwhile = null;
            using var moved = new ManualResetEventSlim();
            using var looked = new ManualResetEventSlim();
            var thread = new Thread(() =>
            {
                owned = RaylibWindow.OwnWorkingFolder();
                Directory.SetCurrentDirectory(elsewhere);
                seenThere = Directory.GetCurrentDirectory();
                moved.Set();
                looked.Wait();
                // The thread ends where it stands; nothing needs putting back.
            });
            thread.Start();
            moved.Wait();
            seenHereMeanwhile = Directory.GetCurrentDirectory();
            looked.Set();
            thread.Join();

            Assert.True(owned);
            Assert.Equal(elsewhere, seenThere);
            Assert.Equal(here, seenHereMeanwhile);
            Assert.Equal(here, Directory.GetCurrentDirectory());
        }
        finally
        {
            Directory.SetCurrentDirectory(here);
            Directory.Delete(elsewhere);
        }
    }
}
