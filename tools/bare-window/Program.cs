using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window, draws one empty frame and says how long that took from the process's start,
// measured as the game's --stats measures it.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup_ms={ms:F0}"));
Raylib.CloseWindow();
