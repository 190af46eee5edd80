namespace ProfileWatch.Platform.Serialization;

/// <summary>The library name every save file gives its record classes.</summary>
public static class NrbfSaveLibrary
{
    public const string Name = "ProfileWatch, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
}
