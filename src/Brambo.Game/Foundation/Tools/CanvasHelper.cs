using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Tools;

/// <summary>Fits the canvas's "SafeArea" child to the part of the screen clear of notches, once when it wakes.</summary>
public sealed class CanvasHelper : Behaviour
{
    public const string SafeAreaName = "SafeArea";


    /// <summary>The live helpers of the current context.</summary>
    public static IReadOnlyList<CanvasHelper> helpers => State.Helpers;

    public static ScreenOrientation lastOrientation => State.LastOrientation;

    public static Vector2 lastResolution => State.LastResolution;

    public static RectF lastSafeArea => State.LastSafeArea;

    public static bool screenChangeVarsInitialized => State.ScreenChangeVarsInitialized;

    /// <summary>For listeners of screen changes; a fixed desktop safe area never changes, so it is not raised.</summary>
    public static event Action? OnResolutionOrOrientationChanged
    {
        add => State.ResolutionOrOrientationChanged += value;
        remove => State.ResolutionOrOrientationChanged -= value;
    }

    public Canvas? Canvas { get; private set; }

    public RectTransform? RectTransform { get; private set; }

    /// <summary>The child rectangle named "SafeArea", when there is one.</summary>
    public RectTransform? SafeAreaTransform { get; private set; }

    private static CanvasHelperState State => EngineContext.Current.GetService(() => new CanvasHelperState());

    protected override void Awake()
    {
        var state = State;
        state.Helpers.Add(this);
        Canvas = GetComponent<Canvas>();
        RectTransform = GetComponent<RectTransform>();
        SafeAreaTransform = Transform.Find(SafeAreaName)?.GameObject.GetComponent<RectTransform>();
        if (!state.ScreenChangeVarsInitialized)
        {
            state.LastOrientation = Screen.Width >= Screen.Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
            state.LastResolution = new Vector2(Screen.Width, Screen.Height);
            state.LastSafeArea = PlatformInfo.Current.GetSafeArea();
            state.ScreenChangeVarsInitialized = true;
        }
        ApplySafeArea();
    }

    protected override void OnDestroy() => State.Helpers.Remove(this);

    private void ApplySafeArea()
    {
        if (SafeAreaTransform is not { } safeAreaTransform) return;
        var safe = PlatformInfo.Current.GetSafeArea();
        var pixels = new Vector2(Screen.Width, Screen.Height);
        safeAreaTransform.AnchorMin = safe.Position / pixels;
        safeAreaTransform.AnchorMax = (safe.Position + safe.Size) / pixels;
    }
}
