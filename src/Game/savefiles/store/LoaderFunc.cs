namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>The episode-two initialiser the level loader runs: takes the save entry to load.</summary>
public delegate void LoaderFunc(SaveDescriptor sd);
