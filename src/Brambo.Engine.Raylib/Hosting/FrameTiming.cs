namespace Brambo.Engine.Raylib.Hosting;

/// <summary>Times of one window frame: from the previous frame's end (vsync wait included), and the work before presenting.</summary>
public readonly record struct FrameTiming(double IntervalSeconds, double WorkSeconds, int Triangles = 0, int DrawCalls = 0);
