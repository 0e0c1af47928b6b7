namespace BrawlStreet.Engine;

/// <summary>Marks a screen panel (a menu page, a pop-up); the state dump lists the shown ones by object name.</summary>
public sealed class Panel : Behaviour
{
    public string PanelName => Object.Name;
}
