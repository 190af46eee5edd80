namespace ProfileWatch.Platform.Serialization;

/// <summary>The record's own <see cref="NrbfStamp"/> field.</summary>
public delegate ref NrbfStamp NrbfStampOf<in T>(T record);
