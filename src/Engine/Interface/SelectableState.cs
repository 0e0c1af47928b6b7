namespace BrawlStreet.Engine;

/// <summary>The look a control asks the host for.</summary>
public enum SelectableState { Normal, Hovered, Pressed, Disabled }
