namespace ProfileWatch.Desktop;

/// <summary>Measures a stretch of text of one direction in pixels at a pixel size.</summary>
public delegate float MeasureText(string text, float pixelSize, bool bold, bool italic, bool rightToLeft);
