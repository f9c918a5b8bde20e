/*
 * Keeps the colours that the wallet's panels, buttons and labels share, so that a change here
 * reaches each place that uses them.
 */
using Brambo.Engine.Maths;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The wallet screens' colours.</summary>
internal static class WalletPalette
{
    /// <summary>
    /// The alpha of 0.78 keeps the scene behind a dialog faintly visible.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.02f, 0.08f, 0.78f);
    public static readonly Color Card = Color.Hex("#22284F");
    public static readonly Color Row = Color.Hex("#2F3A73");
    public static readonly Color Gold = Color.Hex("#FCC419");
    public static readonly Color Go = Color.Hex("#40C057");
    public static readonly Color Google = Color.Hex("#4C6EF5");
    public static readonly Color Apple = Color.Hex("#343A40");
    public static readonly Color Quiet = Color.Hex("#868E96");
    public static readonly Color Warning = Color.Hex("#FF6B6B");
    /// <summary>
    /// Partly transparent too, for the widget that sits on the lobby.
    /// </summary>
    public static readonly Color Panel = new(0.08f, 0.1f, 0.25f, 0.75f);
}
