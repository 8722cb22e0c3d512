using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Opens the game's window (540 x 960, resizable, vsync hint), draws one cleared frame and closes: what any raylib
// program pays to start, which the game's own start is compared with. It prints when its frame was shown (unix ms),
// so the launcher can tell the first frame from the exit.
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
RL.InitWindow(540, 960, "Orvandel");
RL.BeginDrawing();
RL.ClearBackground(Color.DarkBlue);
RL.EndDrawing();
var shown = DateTimeOffset.UtcNow;
Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
    $"first frame shown at unix {shown.ToUnixTimeMilliseconds() + shown.Ticks % TimeSpan.TicksPerMillisecond / 1e4:F3} ms"));
RL.CloseWindow();
