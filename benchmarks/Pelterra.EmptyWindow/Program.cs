using System.Globalization;
using Raylib_cs;

// An empty window of the desktop program's size and flags, at 60 frames a second:
//   first-frame      one cleared frame, the marker line, close (start-up anchor)
//   run SECONDS      present an empty frame at 60 fps for that long (idle CPU and memory anchor)
const string Marker = "pelterra: first frame presented";
var seconds = args.Length > 1 && args[0] == "run" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "empty");
Raylib.SetTargetFPS(60);
var marked = false;
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    if (!marked)
    {
        Console.Out.WriteLine(Marker);
        Console.Out.Flush();
        marked = true;
    }
}
while (Raylib.GetTime() < seconds && !Raylib.WindowShouldClose());

Raylib.CloseWindow();
return 0;
