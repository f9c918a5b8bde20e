/*
 * Declares components that override no Behaviour callback; the two fields and the one method have
 * no effect here.
 */
using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.DeveloperTools;

// Components that scenes may carry and that do nothing.

public sealed class BuildManager : Behaviour
{
    public GameObject? WebGLCanvas;
    public GameObject? WarningPanel;
}

public sealed class Demo : Behaviour
{
    /// <summary>
    /// The empty body lets a caller invoke it without changing anything.
    /// </summary>
    public void _Next()
    {
    }
}

#pragma warning disable IDE1006 // The component keeps the name scenes know it by.
public sealed class starGlare : Behaviour;
#pragma warning restore IDE1006

public sealed class FBManager : Behaviour;

public sealed class EditorCombine : Behaviour;

public sealed class KorvoCheat : Behaviour;
