namespace BrawlStreet.Engine;

/// <summary>The look a control asks the host for, weakest first.</summary>
public enum SelectableState { Normal, Hovered, Focused, Pressed, Disabled }
