using System.Globalization;
using Brambo.Engine.Core;
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Tools;

/// <summary>The frame-rate meter: a smoothed frame time and the average rate over a recorded span (a round).</summary>
public sealed class FPS : Behaviour, I2DLayer
{
    private const float Smoothing = 0.1f;
    private const float FastestFrame = 0.0033333334f;
    private const int MinimumTargetFrameRate = 60;

    public float deltaTime;
    public Color textColor = new(1f, 0f, 0f, 1f);
    public DisplayFPS displayFPS = DisplayFPS.NO;
    public float sumFPS;
    public int nSample;
    public bool isRecordingFPS;

    /// <summary>The application's meter (per engine context), or null.</summary>
    public static FPS? Instance => SingletonRules.Read<FPS, FPS>();

    protected override void Awake()
    {
        if (!SingletonRules.Claim<FPS, FPS>(this)) return;
        var platform = PlatformInfo.Current;
        if (platform.TargetFrameRate < MinimumTargetFrameRate) platform.TargetFrameRate = MinimumTargetFrameRate;
    }

    int I2DLayer.Order => 10_000;

    protected override void OnEnable() => RenderRegistry.Of(GameObject.Context).AddLayer(this);

    protected override void OnDisable() => RenderRegistry.Of(GameObject.Context).RemoveLayer(this);

    void I2DLayer.Paint(I2DPainter painter)
    {
        if (displayFPS != DisplayFPS.YES) return;
        var layout = GetLabelLayout((int)painter.ScreenSize.X, (int)painter.ScreenSize.Y);
        painter.DrawText(GetLabelText(), new Vector2(layout.X, layout.Y), layout.FontSize, textColor);
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;
        if (!isRecordingFPS) return;
        sumFPS += GetFPS();
        nSample++;
    }

    /// <summary>The current rate; 60 above 300 frames per second (a smoothed time that small is not a real frame yet).</summary>
    public float GetFPS() => deltaTime < FastestFrame ? 60f : 1f / deltaTime;

    public void StartRecordFPS()
    {
        sumFPS = 0f;
        nSample = 0;
        isRecordingFPS = true;
    }

    public void StopRecordFPS() => isRecordingFPS = false;

    public void ResumeRecordFPS() => isRecordingFPS = true;

    /// <summary>The recorded average, truncated; 0 when nothing was recorded.</summary>
    public int GetAverageFPS() => nSample == 0 ? 0 : (int)(sumFPS / nSample);

    public int StopRecordAndGetAverageFPS()
    {
        StopRecordFPS();
        return GetAverageFPS();
    }

    /// <summary>The on-screen label's text: frame time in milliseconds and the current rate.</summary>
    public string GetLabelText() =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, GetFPS());

    /// <summary>The label's place on a screen: at (5, 5), the screen's width, 3 per cent of its height tall.</summary>
    public static FpsLabelLayout GetLabelLayout(int screenWidth, int screenHeight)
    {
        var size = screenHeight * 3 / 100;
        return new FpsLabelLayout(5, 5, screenWidth, size, size);
    }
}
