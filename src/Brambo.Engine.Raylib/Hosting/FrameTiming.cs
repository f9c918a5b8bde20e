namespace Brambo.Engine.Raylib.Hosting;

/// <summary>
/// Times of one window frame: from the previous frame's end (vsync wait included), the work before presenting, and
/// of that work the engine's own frame (input, scripts, physics, animation) apart from drawing.
/// </summary>
public readonly record struct FrameTiming(double IntervalSeconds, double WorkSeconds, int Triangles = 0, int DrawCalls = 0, double UpdateSeconds = 0);
