using System.Globalization;
using Raylib_cs;

// An empty window of the desktop program's size and flags, cleared to a colour at 60 frames a
// second, for SECONDS (run SECONDS), or until closed: the anchor of the window's start, idle CPU
// and memory, which are all seen from outside.
var seconds = args.Length > 1 && args[0] == "run" ? double.Parse(args[1], CultureInfo.InvariantCulture) : double.PositiveInfinity;
var background = new Color(32, 48, 64, 255);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "empty");
Raylib.SetTargetFPS(60);
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.EndDrawing();
}
while (Raylib.GetTime() < seconds && !Raylib.WindowShouldClose());

Raylib.CloseWindow();
return 0;
