/*
 * Collects log lines as a sink and shows them in a text label. HandleLog changes the queue and the
 * joined text under a lock and only sets a flag; LateUpdate, on the frame side, copies the text to
 * the label when that flag is set. The component listens only while enabled.
 */
using System.Numerics;
using System.Text;
using Brambo.Engine.Core;
using Brambo.Engine.Logging;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.DeveloperTools;

/// <summary>An on-screen log: the last 21 plain and error lines at the top right of the screen, oldest first.</summary>
public sealed class GUILog : Behaviour, ILogSink
{
    public const int MaxHeld = 20;
    public const string StartLine = "---------------GUI Log Start----------------";
    public const string EndLine = "---------------GUI Log End----------------";

    public readonly List<string> myLogQueue = new();
    public string myLog = "";

    /// <summary>Where the text is drawn; made on a canvas of its own when the component wakes without one.</summary>
    public Text? label;

    /// <summary>
    /// Guards the queue, the joined text and the changed flag, which writers and LateUpdate share.
    /// </summary>
    private readonly object gate = new();
    private bool changed;

    protected override void Awake()
    {
        if (label is not null) return;
        var canvas = new GameObject("GUILogCanvas");
        canvas.Transform.SetParent(Transform, false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 2000;
        label = UiFactory.Label(canvas.Transform, "Log", Vector2.Zero, Vector2.Zero, "", 18f, new Color(0f, 0f, 0.5f, 1f));
        label.RichText = false;
        label.Alignment = TextAnchor.UpperRight;
    }

    protected override void OnEnable()
    {
        // Registered before the start line is written, so that line appears on screen too.
        Log.Current?.AddSink(this);
        Log.Info(StartLine);
    }

    protected override void OnDisable()
    {
        // Removed first, so the end line goes to the log but not into this queue.
        Log.Current?.RemoveSink(this);
        Log.Info(EndLine);
    }

    /// <summary>Keeps plain and error lines; warnings and exceptions are left out.</summary>
    public void HandleLog(string message, string? stackTrace, LogLevel kind, bool isException = false)
    {
        if (kind == LogLevel.Warning || isException) return;
        lock (gate)
        {
            // Checked before adding, so the queue peaks at 21: with 21 held, one leaves and one
            // enters.
            if (myLogQueue.Count > MaxHeld) myLogQueue.RemoveAt(0);
            myLogQueue.Add(message);
            var text = new StringBuilder();
            foreach (var line in myLogQueue) text.Append(line).Append('\n');
            myLog = text.ToString();
            changed = true;
        }
    }

    public void Write(in LogEntry entry) => HandleLog(entry.Message, entry.Exception?.StackTrace, entry.Level, entry.Exception is not null);

    protected override void LateUpdate()
    {
        if (label is null) return;
        var rect = label.RectTransform;
        // One sixtieth of the reference height: 1080 would give 18.
        var fontSize = MathF.Floor(Canvas.ReferenceResolution.Y / 60f);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // Full width from the left edge, so right-aligned text ends at the right edge; the
        // one-line height needs the overflow set below.
        rect.SizeDelta = new Vector2(Canvas.ReferenceResolution.X, fontSize);
        rect.AnchoredPosition = Vector2.Zero;
        label.FontSize = fontSize;
        label.Overflow = TextOverflow.Overflow;
        lock (gate)
        {
            if (!changed) return;
            label.Value = myLog;
            changed = false;
        }
    }
}
