namespace ProfileWatch.Platform.Ui;

/// <summary>A stretch of text with one look.</summary>
public readonly record struct TextRun(string Text, Rgba? Color, float? Size, bool Bold, bool Italic);
