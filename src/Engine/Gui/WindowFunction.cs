namespace Skarnveld.Engine.Gui;

/// <summary>Draws the inside of a window; it is given the window's id.</summary>
public delegate void WindowFunction(int id);
