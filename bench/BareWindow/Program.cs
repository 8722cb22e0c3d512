using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Opens the game's window (540 x 960, resizable, vsync hint), draws one cleared frame and closes: what any raylib
// program pays to start, which the game's own start is compared with.
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
RL.InitWindow(540, 960, "Orvandel");
RL.BeginDrawing();
RL.ClearBackground(Color.DarkBlue);
RL.EndDrawing();
RL.CloseWindow();
