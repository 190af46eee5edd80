namespace ProfileWatch.Platform.Ui;

/// <summary>The picture formats whose size is read before anything is decoded; others are refused.</summary>
public enum PictureFormat
{
    Png,
    Jpeg,
    Gif,
    Bmp,
}
