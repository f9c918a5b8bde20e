using Brambo.Engine.Core;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Services.InApp;

/// <summary>The store's in-app update check. The desktop has no store update flow, so it reports that once and does nothing else.</summary>
public sealed class InAppUpdateService : Behaviour
{
    public const string Unavailable = "In-app update: the store's update flow is not available on this platform";

    /// <summary>Whether the check ran in this run.</summary>
    public bool Checked { get; private set; }

    protected override void Start()
    {
        Checked = true;
        GameLogger.Log(Unavailable);
    }
}
