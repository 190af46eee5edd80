namespace ProfileWatch.Desktop;

/// <summary>A visible object of the scene with its rect in window pixels.</summary>
public sealed record ScreenObject(string Name, string Kind, int X, int Y, int Width, int Height);
