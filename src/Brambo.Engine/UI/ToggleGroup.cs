using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may switch it off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) t.Set(false, notify);
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != on) t.Set(false, notify);
        }
    }
}
