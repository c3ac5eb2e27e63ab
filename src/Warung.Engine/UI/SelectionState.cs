namespace Warung.Engine;

/// <summary>How a widget should look right now.</summary>
public enum SelectionState { Normal, Hover, Pressed, Disabled }
