/*
 * Switches up to four HUD objects together and remembers the last setting in IsShown, which
 * RoundHud checks so that its refresh does not bring hidden parts back.
 */
using Brambo.Engine.Core;

namespace Brambo.Game.Match.Round;

/// <summary>The four in-round HUD parts that a dialog hides together.</summary>
public sealed class UICanvasHandler : Behaviour
{
    public GameObject? go1;
    public GameObject? go2;
    public GameObject? go3;
    public GameObject? go4;

    public bool IsShown { get; private set; } = true;

    public void TriggerCanvas(bool isOn)
    {
        IsShown = isOn;
        go1?.SetActive(isOn);
        go2?.SetActive(isOn);
        go3?.SetActive(isOn);
        go4?.SetActive(isOn);
    }
}
