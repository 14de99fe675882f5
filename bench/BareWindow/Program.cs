using Raylib_cs;

// Opens a 1280×720 window, draws one frame with a line of text, prints the wall clock (Unix ms)
// as the game's --time-first-frame does, and closes: the least any Raylib-cs program can do.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("bare window", 40, 40, 40, Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine($"first-frame-unix-ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
Raylib.CloseWindow();
